using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>
/// A number on screen that counts to a new value instead of jumping: green while it rises, red while it
/// falls, white again once it arrives. The currency counters (coins, skip tickets) share it.
/// </summary>
public static class CountingLabel
{
    private static readonly Color Gain = new(0, 1, 0, 1);
    private static readonly Color Loss = new(1, 0, 0, 1);

    /// <summary>The whole number the label shows (0 when it shows none).</summary>
    public static int Shown(TextLabel label) =>
        int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;

    /// <summary>
    /// Counts <paramref name="label"/> from what it shows to <paramref name="current"/> (read every step, so a
    /// change during the count is followed) over <paramref name="seconds"/>; the colour compares the number
    /// shown with <paramref name="reference"/>. The tween dies with <paramref name="link"/>.
    /// </summary>
    public static Tween Count(TextLabel label, int reference, Func<int> current, float seconds, GameObject link,
        bool unscaled, Action onArrived)
    {
        var from = Shown(label);
        if (from < reference) label.Color = Gain;
        else if (reference < from) label.Color = Loss;
        var tween = Tween.Virtual(0f, 1f, seconds, t =>
        {
            var to = current();
            label.Text = ((int)MathF.Floor(from + (to - from) * Math.Clamp(t, 0f, 1f))).ToString(CultureInfo.InvariantCulture);
        });
        if (unscaled) tween.SetUpdate(true);
        return tween.SetLink(link).OnComplete(() =>
        {
            label.Color = Color.White;
            onArrived();
        });
    }
}
