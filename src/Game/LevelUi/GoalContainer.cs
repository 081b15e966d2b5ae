using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;

namespace Tessera.Game.LevelUi;

/// <summary>One goal slot of the level intro: the goal's picture and the amount the level asks for.</summary>
public sealed class GoalContainer : Component
{
    /// <summary>Seconds before the count starts, while the slots grow in.</summary>
    public const float CountDelay = 0.65f;

    public Image? icon;
    public TextLabel? amountTxt;

    private Tween? _count;

    /// <summary>Shows "0", then counts up to <paramref name="value"/> in <paramref name="time"/> seconds after a short delay.</summary>
    public void AnimValue(float time, int value)
    {
        if (amountTxt is null) return;
        _count?.Kill();
        amountTxt.Text = "0";
        _count = amountTxt.DOCounter(0, value, time, Plain).SetDelay(CountDelay).SetLink(GameObject);
    }

    /// <summary>Shows a fixed amount with no count (the bonus level's tile slot).</summary>
    public void SetText(string text)
    {
        _count?.Kill();
        if (amountTxt is not null) amountTxt.Text = text;
    }

    private static readonly Func<int, string> Plain = v => v.ToString(CultureInfo.InvariantCulture);
}
