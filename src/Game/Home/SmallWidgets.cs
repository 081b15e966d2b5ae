using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>Turns the hand of a clock icon a quarter turn every second, with an elastic settle.</summary>
public sealed class ClockAnim : Component
{
    public RectTransform? clockArrow;

    protected override void Start() => Turn();

    private void Turn()
    {
        if (clockArrow is null) return;
        var z = clockArrow.LocalEulerAngles.Z;
        clockArrow.DOLocalRotate(new Vector3(0, 0, z - 90), 1f).SetEase(Ease.InOutElastic).SetLink(GameObject).OnComplete(Turn);
    }
}

/// <summary>Moves a top-of-screen element down by the screen's top inset, once, when it starts.</summary>
public sealed class FixResoIconTop : Component
{
    /// <summary>The part of the remote inset this element already leaves free.</summary>
    public int value;

    protected override void Start()
    {
        if (Transform is not RectTransform rt) return;
        var d = Inset(Scenes.Current == SceneName.Home);
        if (d == 0) return;
        var stretched = Vector2.DistanceSquared(rt.AnchorMin, Vector2.Zero) < 1e-10f && Vector2.DistanceSquared(rt.AnchorMax, Vector2.One) < 1e-10f;
        if (stretched) rt.OffsetMax = rt.OffsetMax with { Y = rt.OffsetMax.Y - d };
        else rt.AnchoredPosition = rt.AnchoredPosition with { Y = rt.AnchoredPosition.Y - d };
    }

    /// <summary>The inset of the screen class, less <see cref="value"/> on notched phones.</summary>
    public float Inset(bool home)
    {
        if (FitReso.IS_IPHONE_ISLAND) return (home ? ZelRemoteConfigValues.ios_top_island_ratio_size : ZelRemoteConfigValues.ios_top_island_ratio_size_gameplay) - value;
        if (FitReso.IS_IPHONE_X) return (home ? ZelRemoteConfigValues.ios_top_x_ratio_size : ZelRemoteConfigValues.ios_top_x_ratio_size_gameplay) - value;
        if (FitReso.IS_16_9) return 0;
        return MonoHelper.CalculateIphoneTopSafeZone();
    }
}

/// <summary>
/// Bobs the letters of a label upward in a wave that runs from the last letter to the first: each letter
/// rises by <see cref="bounceHeight"/> times the positive half of a sine, one <see cref="letterOffset"/> of
/// phase ahead of the letter after it.
/// </summary>
public sealed class BounceAnimation : Component
{
    public TextLabel? label;
    public float bounceSpeed = 2f;
    public float bounceHeight = 1.5f;
    public float letterOffset = 0.1f;

    /// <summary>The letters hold still while a popup covers Home (see <see cref="HomeUIManager.HomeCovered"/>).</summary>
    public bool stillUnderPopups;

    private bool _ready;

    protected override void Start()
    {
        label ??= GameObject.GetComponent<TextLabel>();
        if (label is null)
        {
            ZelLog.LogEMsg($"BounceAnimation on {GameObject.Name}: no label to animate", ZelFunctionLogs.Game);
            return;
        }
        label.EnableCharacterEffects();
        _ready = true;
    }

    protected override void Update()
    {
        if (!_ready || label is null || label.CharOffsets is not { } offsets) return;
        if (stillUnderPopups && HomeUIManager.HomeCovered) return;
        var t = (float)Time.TimeSinceStart;
        var n = offsets.Length;
        for (var k = 0; k < n; k++)
        {
            var lift = new Vector2(0, Lift(t, k, n));
            if (offsets[k] != lift) offsets[k] = lift;
        }
    }

    /// <summary>How high letter <paramref name="k"/> of <paramref name="n"/> stands at <paramref name="t"/> seconds.</summary>
    /// <remarks>The lift goes in steps of <see cref="LiftStep"/> (a quarter pixel on the window), so most frames draw what the one before drew.</remarks>
    public float Lift(float t, int k, int n) =>
        MathF.Round(bounceHeight * Math.Clamp(MathF.Sin(t * bounceSpeed + letterOffset * (n - 1 - k)), 0f, 1f) / LiftStep) * LiftStep;

    public const float LiftStep = 0.5f;
}
