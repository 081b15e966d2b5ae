using System.Numerics;

namespace Tessera.Engine.Tweening;

/// <summary>
/// A running animation: a value tween (<see cref="Tweener"/>) or a <see cref="Sequence"/> of them.
/// Settings are chained through <see cref="TweenSettings"/> (<c>SetEase</c>, <c>SetLoops</c>, <c>OnComplete</c> ...).
/// <para>
/// Timing: a tween made in frame k is first advanced in the tween pass of frame k + 1, by that frame's
/// delta, so a 1 s tween made in frame k holds its end value after the tween pass of frame k + 60 (at
/// 1/60 s a frame) and its completion callback runs in that same pass. The delay, when set, is spent
/// first; what is left of the frame after it goes into the tween. Tweens made by callbacks during the
/// pass follow the same rule: they start in the next frame.
/// </para>
/// <para>
/// A handle stays valid after its tween is killed (the object is never reused): every control call on
/// a killed tween does nothing and <see cref="IsActive"/> is false.
/// </para>
/// </summary>
public abstract class Tween
{
    // Slack for float clocks: 60 steps of 1/60 s must count as 1 s.
    internal const double Eps = 1e-5;

    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal float _delay;
    internal Ease _ease;
    internal float _overshoot = Easing.DefaultOvershoot;
    internal float _period;
    internal AnimationCurve? _curve;
    internal Func<float, float>? _easeFunction;
    internal bool _unscaled;
    internal TimeGroup? _clock;
    internal bool _autoKill = true;
    internal bool _relative;
    internal object? _id;
    internal object? _target;
    internal EngineObject? _link;

    internal Action? _onStart;
    internal Action? _onUpdate;
    internal Action? _onStepComplete;
    internal Action? _onComplete;
    internal Action? _onKill;

    internal Sequence? _owner;
    internal bool _active = true;
    internal bool _playing = true;
    internal bool _started;
    internal bool _complete;
    internal bool _delayDone;
    internal double _elapsedDelay;
    internal double _fullPos;
    internal int _completedLoops;
    internal int _createdFrame;

    // Where the last render left the tween, for sequences that must know the direction of travel.
    private int _renderLoop;
    private double _renderPos;

    private protected Tween(float duration, Ease ease)
    {
        _duration = duration > 0 && float.IsFinite(duration) ? duration : 0f;
        _ease = ease;
        TweenManager.Add(this);
    }

    /// <summary>Multiplies the time this tween receives (1: as the clock runs).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The id given with <c>SetId</c>.</summary>
    public object? Id => _id;

    /// <summary>The target given with <c>SetTarget</c> (transform tweens target their transform).</summary>
    public object? Target => _target;

    /// <summary>The delay before the first loop, in seconds.</summary>
    public float Delay => _delay;

    /// <summary>Loops set (-1: endless).</summary>
    public int Loops => _loops;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => _completedLoops;

    /// <summary>The group whose time it runs on (null: the frame clock).</summary>
    public TimeGroup? Clock => _clock;

    /// <summary>True while nested in a sequence (the sequence drives it).</summary>
    public bool IsNested => _owner is not null;

    // ---- time and factories ----

    /// <summary>A tween of a float through a getter and a setter.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new Tweener<float>(TweenValueOps.Float, getter, setter, endValue, duration);

    /// <summary>A tween of an int (rounded, halves away from zero).</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new Tweener<int>(TweenValueOps.Int, getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new Tweener<Vector2>(TweenValueOps.Vector2, getter, setter, endValue, duration);

    /// <summary>A tween of a Vector3 (positions, scales, or Euler angles taken as written).</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new Tweener<Vector3>(TweenValueOps.Vector3, getter, setter, endValue, duration);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        new Tweener<Vector4>(TweenValueOps.Vector4, getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new Tweener<Color>(TweenValueOps.Color, getter, setter, endValue, duration);

    /// <summary>A tween of any value type, given how to add, subtract and scale it.</summary>
    public static Tweener<T> To<T>(TweenValueOps<T> ops, Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct =>
        new Tweener<T>(ops, getter, setter, endValue, duration);

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/> every update.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onValue) =>
        Tweener<float>.Virtual(TweenValueOps.Float, from, to, duration, onValue);

    public static Tweener<int> Virtual(int from, int to, float duration, Action<int> onValue) =>
        Tweener<int>.Virtual(TweenValueOps.Int, from, to, duration, onValue);

    public static Tweener<Vector2> Virtual(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Tweener<Vector2>.Virtual(TweenValueOps.Vector2, from, to, duration, onValue);

    public static Tweener<Vector3> Virtual(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Tweener<Vector3>.Virtual(TweenValueOps.Vector3, from, to, duration, onValue);

    public static Tweener<Color> Virtual(Color from, Color to, float duration, Action<Color> onValue) =>
        Tweener<Color>.Virtual(TweenValueOps.Color, from, to, duration, onValue);

    /// <summary>
    /// Hops a point value to <paramref name="endValue"/>: <paramref name="numJumps"/> parabolic arcs of
    /// height <paramref name="jumpPower"/> along +Y over the eased way there (peaks half way through each arc).
    /// </summary>
    public static Tween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        new JumpTweener(getter, setter, endValue, jumpPower, numJumps, duration);

    /// <summary>
    /// Shakes a value about where it starts and brings it back: about <paramref name="vibrato"/> moves a
    /// second, each turning up to <paramref name="randomness"/> degrees off the way back, at most
    /// <paramref name="strength"/> per axis, fading out when asked. The pattern is seeded per engine reset.
    /// </summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new OffsetTweener(getter, setter, duration, () => OffsetTweener.Shake(duration, strength, vibrato, randomness, fadeOut));

    /// <summary>
    /// Punches a value by <paramref name="punch"/> and springs it back past its start in smaller swings
    /// (<paramref name="elasticity"/> 0..1 scales the backward ones); it ends where it started.
    /// </summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        new OffsetTweener(getter, setter, duration, () => OffsetTweener.Punch(punch, duration, vibrato, elasticity));

    /// <summary>
    /// Moves a point value from where it starts through <paramref name="waypoints"/> at an even speed
    /// (Catmull-Rom curves sampled at <paramref name="resolution"/> points a segment, through every point).
    /// </summary>
    public static Tween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType pathType = PathType.CatmullRom, int resolution = 10) =>
        new PathTweener(getter, setter, waypoints, duration, pathType, resolution);

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="seconds"/> have passed (scaled time unless
    /// <paramref name="ignoreTimeScale"/>). Made in frame k, a call of 0 s runs in the tween pass of frame k + 1.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = false)
    {
        var t = new DelayedCallTween(seconds);
        t._unscaled = ignoreTimeScale;
        t._onComplete = action;
        return t;
    }

    /// <summary>An empty sequence, to fill with Append, Join, Insert ...</summary>
    public static Sequence Sequence() => new();

    // ---- queries ----

    /// <summary>False once killed.</summary>
    public bool IsActive() => _active;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying() => _active && _playing && !_complete;

    /// <summary>Reached its end (a tween kept with SetAutoKill(false) stays complete until rewound).</summary>
    public bool IsComplete() => _complete;

    /// <summary>Seconds played, all loops or the current loop only; the delay is not counted.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops) return (float)_fullPos;
        return _complete ? _duration : (float)(_fullPos - _completedLoops * (double)_duration);
    }

    /// <summary>Seconds of one loop, or of all loops (infinity when endless).</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops) return _duration;
        return _loops < 0 ? float.PositiveInfinity : _duration * _loops;
    }

    /// <summary>Elapsed share (0..1) of the whole tween, or of the current loop.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        var d = Duration(includeLoops);
        if (float.IsPositiveInfinity(d)) return 0f;
        return d <= 0 ? (_complete ? 1f : 0f) : Math.Clamp(Elapsed(includeLoops) / d, 0f, 1f);
    }

    /// <summary>Waits, in a routine, until the tween completes or is killed.</summary>
    public YieldInstruction WaitForCompletion() => new WaitUntil(() => !_active || _complete);

    /// <summary>Waits, in a routine, until the tween is killed.</summary>
    public YieldInstruction WaitForKill() => new WaitUntil(() => !_active);

    // ---- control ----

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (!CanControl()) return;
        _playing = true;
    }

    public void Pause()
    {
        if (!CanControl()) return;
        _playing = false;
    }

    public void TogglePause()
    {
        if (!CanControl()) return;
        _playing = !_playing;
    }

    /// <summary>Back to the start (values restored), paused; the delay is spent again when asked.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!CanControl()) return;
        RewindState(includeDelay);
        _playing = false;
    }

    /// <summary>Back to the start and playing.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl()) return;
        RewindState(includeDelay);
        _playing = true;
    }

    /// <summary>
    /// Sends the tween to <paramref name="to"/> seconds (all loops counted, delay not). Callbacks of the
    /// crossed span run; reaching the end completes it (and kills it when auto-kill is on).
    /// </summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!CanControl()) return;
        _delayDone = true;
        _playing = andPlay;
        MoveTo(Math.Max(0, to), silent: false);
    }

    /// <summary>
    /// Jumps to the end now: end values set, callbacks of the rest run, then auto-kill. An endless tween
    /// completes at the end of its current loop.
    /// </summary>
    public void Complete()
    {
        if (!CanControl() || _complete) return;
        _delayDone = true;
        if (_loops < 0) MoveTo((_completedLoops + 1) * (double)_duration, silent: false, forceComplete: true);
        else MoveTo(_duration * (double)_loops, silent: false);
    }

    /// <summary>Stops the tween for good, completing it first when asked. OnKill runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!CanControl()) return;
        if (complete) Complete();
        KillNow();
    }

    // ---- internals ----

    private bool CanControl()
    {
        if (!_active) return false;
        if (_owner is null) return true;
        Log.Warning("a tween nested in a sequence is driven by the sequence: control the sequence instead");
        return false;
    }

    internal void KillNow()
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        OnKilled();
        Fire(_onKill);
    }

    /// <summary>Drops the tween without callbacks (engine reset).</summary>
    internal void Discard()
    {
        _active = false;
        _playing = false;
    }

    private protected virtual void OnKilled() { }

    private void RewindState(bool includeDelay)
    {
        if (_started) MoveTo(0, silent: true);
        _fullPos = 0;
        _completedLoops = 0;
        _complete = false;
        if (includeDelay)
        {
            _elapsedDelay = 0;
            _delayDone = _delay <= 0;
        }
    }

    /// <summary>One frame of the manager's pass for a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (!_delayDone)
        {
            _elapsedDelay += dt;
            if (_elapsedDelay + Eps < _delay) return;
            _delayDone = true;
            dt = (float)Math.Max(0, _elapsedDelay - _delay);
        }
        else if (dt <= 0 && _started)
        {
            return;
        }
        MoveTo(_fullPos + dt, silent: false);
    }

    /// <summary>
    /// Puts the tween at <paramref name="full"/> seconds (loops included, delay excluded), renders it
    /// and runs the callbacks of what it crossed unless <paramref name="silent"/>.
    /// </summary>
    internal void MoveTo(double full, bool silent, bool forceComplete = false)
    {
        if (!_active) return;
        var first = !_started;
        if (first)
        {
            _started = true;
            Startup();
            if (!silent)
            {
                Fire(_onStart);
                if (!_active) return;
            }
        }

        var loops = _loops < 0 && _duration <= 0 ? 1 : _loops;
        var prevLoops = _completedLoops;
        var wasComplete = _complete;
        if (full < 0) full = 0;
        int loopIndex;
        double pos;
        var complete = false;
        if (loops > 0 && full + Eps >= _duration * (double)loops)
        {
            full = _duration * (double)loops;
            complete = true;
            loopIndex = loops - 1;
            pos = _duration;
            _completedLoops = loops;
        }
        else if (forceComplete)
        {
            loopIndex = _completedLoops;
            pos = _duration;
            full = (loopIndex + 1) * (double)_duration;
            complete = true;
            _completedLoops = loopIndex + 1;
        }
        else
        {
            loopIndex = _duration > 0 ? (int)Math.Floor((full + Eps) / _duration) : 0;
            if (loopIndex < 0) loopIndex = 0;
            pos = Math.Max(0, full - loopIndex * (double)_duration);
            _completedLoops = loopIndex;
        }
        _fullPos = full;
        _complete = complete;

        var prevRenderLoop = _renderLoop;
        var prevRenderPos = _renderPos;
        _renderLoop = loopIndex;
        _renderPos = pos;
        Render(!first, prevRenderLoop, prevRenderPos, loopIndex, pos, silent);
        if (!_active || silent) return;

        Fire(_onUpdate);
        for (var i = prevLoops; i < _completedLoops && _active; i++) Fire(_onStepComplete);
        if (!_active) return;
        if (complete && !wasComplete)
        {
            Fire(_onComplete);
            if (_active && _autoKill && _owner is null && _complete) KillNow();
        }
    }

    /// <summary>Captures start values the first time the tween is played.</summary>
    private protected virtual void Startup() { }

    /// <summary>
    /// Shows the tween at <paramref name="pos"/> seconds into loop <paramref name="loop"/>; the previous
    /// place is given when there was one.
    /// </summary>
    private protected abstract void Render(bool hadPrevious, int prevLoop, double prevPos, int loop, double pos, bool silent);

    /// <summary>The eased progress (0..1, may overshoot) at <paramref name="t"/> of a loop.</summary>
    internal float EaseAt(float t)
    {
        if (_easeFunction is not null)
        {
            if (t <= 0f) return _easeFunction(0f);
            return _easeFunction(t >= 1f ? 1f : t);
        }
        if (_curve is not null) return _curve.Evaluate(t * _curve.EndTime);
        return Easing.Evaluate(_ease, t, _overshoot, _period);
    }

    /// <summary>Progress of a loop after the loop type: odd Yoyo loops run back along the same curve.</summary>
    internal float LoopProgress(int loop, double pos)
    {
        var t = _duration > 0 ? (float)(pos / _duration) : 1f;
        if (t > 1f) t = 1f;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return t;
    }

    internal static void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error("tween callback: " + e); }
    }
}

/// <summary>A tween of nothing that completes after its duration: delayed calls.</summary>
internal sealed class DelayedCallTween : Tween
{
    public DelayedCallTween(float seconds) : base(seconds, Ease.Linear) { }

    private protected override void Render(bool hadPrevious, int prevLoop, double prevPos, int loop, double pos, bool silent) { }
}
