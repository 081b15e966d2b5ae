using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>
/// A pulse: rests, grows to <see cref="endValue"/>, shrinks back, and again. Enabling restarts it (and
/// kills every tween of its object); disabling kills them.
/// </summary>
public class ChestAnimation : Component
{
    public Ease ease = Ease.Linear;
    public float duration = 1f;
    public float delay = 1f;
    public Vector3 endValue = new(1.1f);
    public bool isLoop = true;
    public bool loopOnAwake = true;
    public Vector3 startValue;

    /// <summary>Whether enabling restarts the pulse.</summary>
    protected virtual bool RestartsOnEnable => true;

    public bool IsLoop { get => isLoop; set => isLoop = value; }

    public void SetEndValue(Vector3 scale) => endValue = scale;
    public void SetDuration(float seconds) => duration = seconds;

    protected override void Awake() => startValue = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.DOKill();
        if (RestartsOnEnable) StartScale();
    }

    protected override void Start()
    {
        if (loopOnAwake) StartScale();
    }

    protected override void OnDisable() => Transform.DOKill();

    protected override void OnDestroy() => Transform.DOKill();

    public void StartScale()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Transform.DOScale(isLoop ? endValue : startValue, duration).SetDelay(delay).SetEase(ease).OnComplete(ResetScale);
    }

    public void ResetScale()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Transform.DOScale(startValue, duration).SetEase(ease).OnComplete(StartScale);
    }
}

/// <summary>The pulse of <see cref="ChestAnimation"/> that does not restart when enabled again.</summary>
public sealed class ScaleAnimation : ChestAnimation
{
    protected override bool RestartsOnEnable => false;
}

/// <summary>An image that glows toward a colour and back, endlessly.</summary>
public sealed class FadedAnimation : Component
{
    public float duration = 1f;
    public Color endValue = Color.White;
    public bool isLoop = true;
    public bool loopOnAwake = true;
    public Image? _img;
    public Color startValue;

    public bool IsLoop { get => isLoop; set => isLoop = value; }

    protected override void Awake() => startValue = _img?.Color ?? Color.White;

    protected override void Start()
    {
        if (loopOnAwake) StartFaded();
    }

    private Tween ColorTo(Color to, float d) =>
        Tween.To(() => _img!.Color, c => _img!.Color = c, to, d).SetTarget(_img!);

    public void StartFaded()
    {
        if (_img is null) return;
        if (isLoop) ColorTo(endValue, duration).SetDelay(3 * duration).SetEase(Ease.OutQuart).OnComplete(ResetColor);
        else ColorTo(startValue, duration).SetEase(Ease.InQuart).OnComplete(ResetColor);
    }

    public void ResetColor()
    {
        if (_img is null || !_img) return;
        ColorTo(startValue, duration).SetEase(Ease.InQuart).OnComplete(StartFaded);
    }

    protected override void OnDestroy()
    {
        if (_img is not null) TweenManager.Kill(_img);
    }
}

/// <summary>A rectangle that grows to a size and back, endlessly.</summary>
public sealed class SizeAnimation : Component
{
    public float duration = 1f;
    public Vector2 endValue = new(100, 100);
    public bool isLoop = true;
    public bool loopOnAwake = true;
    public RectTransform? _img;
    public Ease _EaseStart = Ease.InBack;
    public Ease _EaseEnd = Ease.OutBounce;
    public Vector2 startValue;

    public bool IsLoop { get => isLoop; set => isLoop = value; }

    protected override void Awake() => startValue = _img?.SizeDelta ?? Vector2.Zero;

    protected override void Start()
    {
        if (loopOnAwake) StartSize();
    }

    private Tween SizeTo(Vector2 to) => Tween.To(() => _img!.SizeDelta, s => _img!.SizeDelta = s, to, duration).SetTarget(_img!);

    public void StartSize()
    {
        if (_img is null) return;
        if (isLoop) SizeTo(endValue).SetDelay(3 * duration).SetEase(_EaseStart).OnComplete(ResetSize);
        else SizeTo(startValue).SetEase(_EaseEnd).OnComplete(ResetSize);
    }

    public void ResetSize()
    {
        if (_img is null || !_img.GameObject) return;
        SizeTo(startValue).SetEase(_EaseEnd).OnComplete(StartSize);
    }

    protected override void OnDestroy()
    {
        if (_img is not null) TweenManager.Kill(_img);
    }
}

/// <summary>A gentle sway about the local z axis.</summary>
public sealed class FloatAnimation : Component
{
    public float delay;
    public float duration = 2f;
    public float endValue = 45f;
    public bool isLoop = true;
    public bool loopOnAwake = true;
    public Ease _EaseStart = Ease.Linear;
    public Ease _EaseNextstep = Ease.InQuart;

    public bool IsLoop { get => isLoop; set => isLoop = value; }

    protected override void Start()
    {
        if (loopOnAwake) Tween.DelayedCall(delay, StartSize, ignoreTimeScale: true).SetTarget(Transform);
    }

    private Tween Turn(float by, Ease ease) =>
        Transform.DOLocalRotate(Transform.LocalEulerAngles + new Vector3(0, 0, by), duration, RotateMode.FastBeyond360)
            .SetEase(ease).SetDelay(0.1f);

    public void StartSize()
    {
        if (!GameObject) return;
        if (isLoop) Turn(endValue, _EaseStart).OnComplete(ResetSize);
        else Turn(-endValue, _EaseNextstep).OnComplete(ResetSize);
    }

    public void ResetSize()
    {
        if (!GameObject) return;
        Turn(-endValue, _EaseNextstep).OnComplete(StartSize);
    }

    protected override void OnDestroy() => Transform.DOKill();
}

/// <summary>A hop: up with a squash, down, a rest, again.</summary>
public sealed class JumpAnimation : Component
{
    public float delay;
    public float offset = 20f;
    public float duration = 0.7f;
    public float offsetScale = 1.2f;
    public Ease easeOut = Ease.OutQuart;
    public Ease easeIn = Ease.InOutBack;
    public Tween? sequence;

    protected override void OnEnable()
    {
        Transform.LocalPosition = Vector3.Zero;
        sequence = Tween.DelayedCall(delay, Hop).SetTarget(Transform);
    }

    private void Hop()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Transform.DOScale(offsetScale, duration / 2);
        Transform.DOLocalMoveY(offset, duration / 2).SetEase(easeOut).OnComplete(() =>
        {
            Transform.DOScale(1f, duration / 2);
            Transform.DOLocalMoveY(0, duration / 2).SetEase(easeIn).OnComplete(() =>
                sequence = Tween.DelayedCall(duration, Hop).SetTarget(Transform));
        });
    }

    protected override void OnDisable()
    {
        sequence?.Kill();
        Transform.DOKill();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }
}

/// <summary>A bob up and down about the start height.</summary>
public sealed class WavyAnimation : Component
{
    public float offset = 5f;
    public float duration = 0.5f;
    public float originY;

    protected override void Start()
    {
        originY = Transform.LocalPosition.Y;
        Up();
    }

    private void Up()
    {
        if (!GameObject) return;
        Transform.DOLocalMoveY(originY + offset, duration).OnComplete(() =>
        {
            if (GameObject) Transform.DOLocalMoveY(originY, duration).OnComplete(Up);
        });
    }

    protected override void OnDestroy() => Transform.DOKill();
}

/// <summary>A fading shake, a pause, again.</summary>
public sealed class ShakeAnimation : Component
{
    public float offset = 5f;
    public float duration = 0.5f;

    protected override void Start() => Shake();

    private void Shake()
    {
        if (!GameObject) return;
        Transform.DOShakePosition(duration, offset, 10, 90).OnComplete(() =>
            Tween.DelayedCall(duration, Shake, ignoreTimeScale: true).SetTarget(Transform));
    }

    protected override void OnDestroy() => Transform.DOKill();
}

/// <summary>A steady turn: to its angles in the first period, then the same change again every period.</summary>
public sealed class RotateAnimation : Component
{
    /// <summary>The local Euler angles each step turns to; angles past 360 are kept, so 720 turns twice.</summary>
    public Vector3 _rotate;

    /// <summary>Seconds per step.</summary>
    public float time;

    public Tween? tween;

    protected override void Start() => Play();

    protected override void OnEnable() => Play();

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }

    // Each loop adds the first step's change again from where the last one ended, so the object keeps turning.
    private void Play()
    {
        tween?.Kill();
        tween = Transform.DOLocalRotate(_rotate, time, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }
}

/// <summary>A full turn about the local z axis every <see cref="Time"/> seconds.</summary>
public sealed class TurnAroundAnimation : Component
{
    public float Time = 2f;
    public Tween? run;

    protected override void Start()
    {
        run = Transform.DOLocalRotate(new Vector3(0, 0, 360), Time, RotateMode.LocalAxisAdd).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDestroy() => run?.Kill();
}

/// <summary>Which way <see cref="MoveOutAnimation"/> slides.</summary>
public enum DirectionMoveOut { TOP = 0, RIGHT = 1, BOTTOM = 2, LEFT = 3 }

/// <summary>Slides its object out by an offset on demand; <see cref="Reset"/> puts it back.</summary>
public sealed class MoveOutAnimation : Component
{
    public DirectionMoveOut direction = DirectionMoveOut.TOP;
    public Ease ease = Ease.InBack;
    public float duration = 0.5f;
    public float offset = 100f;
    public float delay;
    public Vector2 positionOrigin;

    public void Play()
    {
        var p = Transform.LocalPosition;
        if (positionOrigin == Vector2.Zero) positionOrigin = new Vector2(p.X, p.Y);
        var step = direction switch
        {
            DirectionMoveOut.TOP => new Vector2(0, offset),
            DirectionMoveOut.RIGHT => new Vector2(offset, 0),
            DirectionMoveOut.BOTTOM => new Vector2(0, -offset),
            _ => new Vector2(-offset, 0),
        };
        Transform.DOLocalMove(new Vector3(p.X + step.X, p.Y + step.Y, 0), duration).SetEase(ease).SetDelay(delay);
    }

    public void Reset()
    {
        Transform.DOKill();
        if (positionOrigin != Vector2.Zero) Transform.LocalPosition = new Vector3(positionOrigin, 0);
    }

    protected override void OnDestroy() => Transform.DOKill();
}

/// <summary>
/// A swing about the world z axis, leg after leg: each leg turns to <see cref="angle"/> over
/// <see cref="duration"/>, then the direction flips. Disabling snaps back to the rotation it was enabled with.
/// </summary>
public abstract class SwingAnimation : Component
{
    public float duration;
    public Ease ease;
    public float angle;
    public int direction = 1;
    public Quaternion rotationOrigin;

    /// <summary>Takes the settings of the current direction into <see cref="duration"/>, <see cref="ease"/> and <see cref="angle"/>.</summary>
    public abstract void FetchSetting();

    protected override void OnEnable()
    {
        rotationOrigin = Transform.Rotation;
        FetchSetting();
        DoRotation();
    }

    public void DoRotation()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Transform.DORotate(new Vector3(0, 0, angle), duration).SetEase(ease).OnComplete(ChangeRotation);
    }

    public virtual void ChangeRotation()
    {
        if (!GameObject.ActiveInHierarchy) return;
        direction = -direction;
        FetchSetting();
        DoRotation();
    }

    protected override void OnDisable()
    {
        TweenManager.Kill(Transform, complete: true);
        Transform.Rotation = rotationOrigin;
    }
}

/// <summary>A hammer icon swinging forward and back about the world z axis.</summary>
public sealed class HammerAnimation : SwingAnimation
{
    public float durationForward = 1f, durationBackward = 1f;
    public Ease easeForward = Ease.Linear, easeBackward = Ease.Linear;
    public float angleForward = 90f, angleBackward;

    public override void FetchSetting()
    {
        if (direction > 0) (duration, ease, angle) = (durationForward, easeForward, angleForward);
        else (duration, ease, angle) = (durationBackward, easeBackward, angleBackward);
    }
}

/// <summary>A spanner turning a bolt: forward, back, and every second back-swing a quick quarter turn.</summary>
public sealed class SpannerAnimation : SwingAnimation
{
    public float durationDo = 1f, durationUndo = 1f;
    public Ease easeDo = Ease.Linear, easeUndo = Ease.Linear;
    public float angleDo = 45f, angleUndo;
    public int countSpanner = 1;

    private float CurrentZ => Transform.EulerAngles.Z;

    public override void FetchSetting()
    {
        if (direction > 0) (duration, ease, angle) = (durationDo, easeDo, angleDo + CurrentZ);
        else (duration, ease, angle) = (durationUndo, easeUndo, angleUndo + CurrentZ - angleDo);
    }

    public override void ChangeRotation()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (direction == -1)
        {
            // an undo leg has just ended
            var oldCount = countSpanner;
            countSpanner++;
            if (oldCount % 2 == 1)
            {
                direction = -direction;
                Transform.DORotate(new Vector3(0, 0, CurrentZ + 90), 0.1f).SetEase(ease).OnComplete(() =>
                {
                    FetchSetting();
                    DoRotation();
                });
                return;
            }
        }
        base.ChangeRotation();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        countSpanner = 1;
    }
}

/// <summary>Turns an object about its own up axis at a steady speed.</summary>
public sealed class LocalRotateHelper : Component
{
    public Transform? localObject;
    public float Speed = 5f;

    protected override void Update()
    {
        if (localObject is null) return;
        // the step comes first so it turns about the object's own up axis
        localObject.LocalRotation = localObject.LocalRotation
                                    * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.DeltaTime * MathF.PI / 180f);
    }
}

/// <summary>Keeps its object facing the same way as a camera.</summary>
public sealed class Billboard : Component
{
    public Camera? my_camera;

    protected override void Start() => my_camera ??= Camera.Main;

    protected override void LateUpdate()
    {
        if (my_camera is null || !my_camera) return;
        Transform.Rotation = my_camera.Transform.Rotation;
    }
}
