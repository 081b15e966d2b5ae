using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

namespace Tessera.Game.Home;

/// <summary>
/// One building of an island. Its fill (0 to 1) shows how far it is built: its shapes rise into their
/// colours one after another from the bottom up, the rest stands as a pale outline of what is to come.
/// A finished building breathes gently; a building that completes can set off a little firework.
/// </summary>
public sealed class BuildingController : Component
{
    /// <summary>Where flying pieces land, in world space.</summary>
    public readonly List<Transform> _pivotFill = new();

    /// <summary>Where the percent toast stands.</summary>
    public Transform? percentPosition;

    /// <summary>The percent toast reads to the right of the anchor (else to its left).</summary>
    public bool right = true;

    /// <summary>Seconds before the idle animation starts again.</summary>
    public float delayRestartAnim = 1.2f;

    /// <summary>The coloured shapes, bottom up, each with its own look.</summary>
    public readonly List<(MeshRenderer Renderer, Color Solid)> Parts = new();

    /// <summary>A short burst of sparks over the building when it completes; may be absent.</summary>
    public GameObject? FireWork;

    private static readonly Color Ghost = new(1f, 1f, 1f, 0.2f);
    private float _fill = -1;
    private Tween? _fillTween;
    private Tween? _idle;

    /// <summary>The shown fill ("_Fill" of the building's look).</summary>
    public float Fill
    {
        get => Math.Max(0, _fill);
        set => ApplyFill(Math.Clamp(value, 0, 1));
    }

    /// <summary>True while the idle animation runs.</summary>
    public bool IsIdling => _idle is { } t && t.IsActive();

    protected override void Start()
    {
        if (_fill < 0) ApplyFill(0);
        if (_fill >= 1) StartAnim();
    }

    protected override void Update() => HomeUIManager.HoldWhileCovered(_idle);

    /// <summary>Shows a building's progress: the idle animation when it is done, and a 0.3 s fill tween.</summary>
    public void SetData(DataBuilding data)
    {
        if (data.current >= data.require) StartAnim();
        else StopIdle();
        var d = DataGameSave.data;
        if (data.current == 0 && d?.chapters is { } ch && d.currentChapter < ch.Count
            && ch[d.currentChapter].buildings is { } bs && d.currentBuilding < bs.Count && ReferenceEquals(bs[d.currentBuilding], data))
            GameObject.SetActive(true);
        var target = data.require > 0 ? (float)data.current / data.require : 1;
        _fillTween?.Kill();
        _fillTween = Tween.To(() => Fill, v => Fill = v, Math.Clamp(target, 0, 1), 0.3f).SetLink(GameObject);
    }

    /// <summary>The idle animation, while the building is finished.</summary>
    public void StartAnim()
    {
        if (IsIdling) return;
        Transform.LocalScale = Vector3.One;
        // One breath, there and back, then the rest: a single endless tween, so a building at rest makes no new ones.
        // The breath swells in five steps (about a pixel each on a building's side), so most of its frames
        // draw what the one before drew and show the kept picture.
        _breath = 0;
        var t = Transform;
        void Swell(float amount)
        {
            _breath = amount;
            var shown = MathF.Round(amount * BreathSteps) / BreathSteps;
            var scale = Vector3.Lerp(Vector3.One, new Vector3(1.04f, 0.96f, 1.04f), shown);
            if (t.LocalScale != scale) t.LocalScale = scale;
        }
        var breath = Tween.Sequence();
        breath.Append(Tween.To(() => _breath, Swell, 1f, 0.9f).SetEase(Ease.InOutSine));
        breath.Append(Tween.To(() => _breath, Swell, 0f, 0.9f).SetEase(Ease.InOutSine));
        breath.AppendInterval(delayRestartAnim);
        _idle = breath.SetLoops(-1, LoopType.Restart).SetLink(GameObject);
    }

    private float _breath;
    private const int BreathSteps = 5;

    /// <summary>End of one idle breath: the next starts after <see cref="delayRestartAnim"/> seconds.</summary>
    public void EndAnim()
    {
        _idle = Tween.DelayedCall(delayRestartAnim, () =>
        {
            _idle = null;
            if (Fill >= 1) StartAnim();
        }).SetLink(GameObject);
    }

    private void StopIdle()
    {
        _idle?.Kill();
        _idle = null;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>A landing point for a flying piece: one of the pivots at random, else the building itself.</summary>
    public Vector3 GetDestinationPiece() =>
        _pivotFill.Count > 0 ? _pivotFill[GameRandom.Range(0, _pivotFill.Count)].Position : Transform.Position;

    /// <summary>The sparks of a completed building.</summary>
    public void PlayFireWork()
    {
        if (FireWork is null) return;
        FireWork.SetActive(true);
        for (var i = 0; i < FireWork.Transform.ChildCount; i++)
        {
            var spark = FireWork.Transform.GetChild(i);
            spark.DOKill();
            spark.LocalPosition = Vector3.Zero;
            spark.LocalScale = Vector3.One;
            var angle = i * MathF.Tau / FireWork.Transform.ChildCount;
            spark.DOLocalMove(new Vector3(MathF.Cos(angle) * 1.6f, 1.2f + (i % 3) * 0.4f, MathF.Sin(angle) * 1.6f), 0.6f).SetEase(Ease.OutCubic).SetLink(spark.GameObject);
            spark.DOScale(0f, 0.6f).SetDelay(0.3f).SetLink(spark.GameObject);
        }
        Tween.DelayedCall(1f, () => FireWork.SetActive(false)).SetLink(FireWork);
    }

    // Shape k of n is solid from a fill of (k + 1) / n and turns from the outline into its colour on the way there.
    private void ApplyFill(float fill)
    {
        if (MathF.Abs(fill - _fill) < 0.0001f) return;
        _fill = fill;
        var n = Parts.Count;
        for (var k = 0; k < n; k++)
        {
            var t = Math.Clamp(fill * n - k, 0, 1);
            var (renderer, solid) = Parts[k];
            renderer.Material.Color = t >= 1 ? solid : Color.Lerp(Ghost, solid with { A = 0.85f }, t * 0.7f);
        }
    }
}
