using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Services;

namespace Tessera.Game.Shell;

/// <summary>
/// The arrow that sweeps a result's multiplier bar back and forth, and the coins of the exits it offers: where
/// it stands sets how many times a paid exit pays the level's coins, of which the opening already paid one.
/// It moves the arrow, takes the zone's multiplier (a selection haptic at each change), starts and stops the
/// sweep, and says when the popup's label is due, once a multiplier, so the sweep builds no text in between.
/// </summary>
public sealed class MultiplierArrow
{
    /// <summary>The ends of the sweep over the event's and the mini game's bar.</summary>
    public const float BarFrom = 10, BarTo = 798;

    /// <summary>The multiplier of a place on that bar: x2 at the ends up to x5 in the middle.</summary>
    public static int BarZone(float x)
    {
        if (x <= 121 || x >= 687) return 2;
        if (x <= 231 || x >= 575) return 3;
        if (x <= 347 || x >= 460) return 4;
        return 5;
    }

    private readonly float _from, _to, _seconds;
    private readonly Func<float, int> _zone;
    private readonly Action<float> _step;
    private Tween? _start;
    private int _labelled = -1;

    /// <param name="step">The popup's own step, called with every place of the sweep (it moves the arrow here).</param>
    public MultiplierArrow(float from, float to, float seconds, Func<float, int> zone, Action<float> step)
    {
        _from = from;
        _to = to;
        _seconds = seconds;
        _zone = zone;
        _step = step;
    }

    /// <summary>The multiplier under the arrow: 2 before its first move, the zone under either end.</summary>
    public int Value { get; private set; } = 2;

    /// <summary>The running sweep, or none.</summary>
    public Tween? Sweep { get; private set; }

    public bool Sweeping => Sweep is { } t && t.IsActive();

    /// <summary>True while a delayed start is still to come.</summary>
    public bool Pending => _start is { } t && t.IsActive();

    /// <summary>Back to the multiplier before any move, with the label due again (a new amount to show).</summary>
    public void Rewind()
    {
        Value = 2;
        _labelled = -1;
    }

    /// <summary>Sweeps from the start to the end and back without end, eased at both ends.</summary>
    public void Start(GameObject link)
    {
        Stop();
        Sweep = Tween.Virtual(_from, _to, _seconds, _step).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(link);
    }

    /// <summary>Starts the sweep after <paramref name="seconds"/> of unscaled time, if <paramref name="wanted"/> still holds then.</summary>
    public void StartAfter(float seconds, GameObject link, Func<bool> wanted)
    {
        Stop();
        _start = Tween.DelayedCall(seconds, () =>
        {
            _start = null;
            if (wanted()) Start(link);
        }, ignoreTimeScale: true).SetLink(link);
    }

    /// <summary>Stops the arrow where it is and drops a start still to come.</summary>
    public void Stop()
    {
        Sweep?.Kill();
        Sweep = null;
        _start?.Kill();
        _start = null;
    }

    /// <summary>Puts the arrow at <paramref name="x"/> and takes its zone's multiplier; true when that changed.</summary>
    public bool Move(RectTransform? arrow, float x)
    {
        if (arrow is not null) arrow.AnchoredPosition = arrow.AnchoredPosition with { X = x };
        var n = _zone(x);
        if (n == Value) return false;
        Value = n;
        VibrationManager.OnVibrateValue(HapticKind.Selection);
        return true;
    }

    /// <summary>True once for each multiplier the label has not shown yet.</summary>
    public bool LabelDue()
    {
        if (_labelled == Value) return false;
        _labelled = Value;
        return true;
    }

    /// <summary>What a claim at <paramref name="multiplier"/> adds to the <paramref name="coins"/> paid at the opening.</summary>
    public static int Extra(int coins, int multiplier) => coins * (multiplier - 1);

    /// <summary>
    /// Coins of a result into the record, kept within the counter's range, with their resource log; saved at
    /// once, so a quit from the result keeps them.
    /// </summary>
    public static void Pay(int amount, string item)
    {
        if (DataGameSave.data is null) return;
        // The result flies its coins to the counter later (FlyCoins), which shows them as they land.
        Wallet.Grant(WalletItem.Coin, amount, item, item, WalletShow.Held);
        DataGameSave.SaveToLocal();
    }

    /// <summary>Ten coins fly from <paramref name="from"/> into the coin counter, which counts up to the saved total; then <paramref name="then"/>.</summary>
    public static void FlyCoins(Vector3 from, Action then)
    {
        var to = Counters.Coins?.Icon?.Position ?? Vector3.Zero;
        FxCurrency.Show(CurrencyType.Coin, from, 10, to, () =>
        {
            Wallet.Reveal(WalletItem.Coin);
            then();
        });
    }
}
