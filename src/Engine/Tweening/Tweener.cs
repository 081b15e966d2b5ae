namespace Tessera.Engine.Tweening;

/// <summary>A tween of one value of one object (as opposed to a <see cref="Sequence"/>).</summary>
public abstract class Tweener : Tween
{
    private protected Tweener(float duration) : base(duration, TweenManager.DefaultEase) { }

    /// <summary>
    /// Shows the value at <paramref name="eased"/> (0..1, may overshoot). <paramref name="loopsBefore"/>
    /// counts the finished loops whose change an incremental tween has already added.
    /// </summary>
    private protected abstract void Apply(float eased, int loopsBefore);

    private protected sealed override void Render(bool hadPrevious, int prevLoop, double prevPos, int loop, double pos, bool silent)
    {
        // A target destroyed under a sequence is skipped; a top-level tween is killed by the manager.
        if (TweenManager.IsGone(_target) || TweenManager.IsGone(_link)) return;
        var eased = EaseAt(LoopProgress(loop, pos));
        Apply(eased, _loopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>Swaps the ends: the given end becomes the start and the current value the end.</summary>
    internal virtual void ApplyFrom(bool relative) =>
        Log.Warning($"{GetType().Name} cannot play from its end value");

    private protected bool CheckNotStarted(string what)
    {
        if (!_started && _active) return true;
        Log.Warning($"{what} ignored: the tween has already started or was killed");
        return false;
    }
}

/// <summary>A tween of a value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public class Tweener<T> : Tweener where T : struct
{
    private readonly TweenValueOps<T> _ops;
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private T _start;
    private T _end;
    private T _change;
    private bool _startKnown;

    internal Tweener(TweenValueOps<T> ops, Func<T>? getter, Action<T>? setter, T endValue, float duration) : base(duration)
    {
        _ops = ops;
        _getter = getter;
        _setter = setter;
        _end = endValue;
    }

    internal static Tweener<T> Virtual(TweenValueOps<T> ops, T from, T to, float duration, Action<T> onValue) =>
        new(ops, null, onValue, to, duration) { _start = from, _startKnown = true };

    /// <summary>The start value (known once the tween has started, or after From).</summary>
    public T StartValue => _start;

    /// <summary>The end value (after a relative end is resolved at start).</summary>
    public T EndValue => _end;

    /// <summary>
    /// Plays from <paramref name="fromValue"/> (added to the current value when relative) to the value
    /// the target has now; with <paramref name="setImmediately"/> the target jumps there at once.
    /// </summary>
    public Tweener<T> From(T fromValue, bool setImmediately = true, bool isRelative = false)
    {
        if (!CheckNotStarted("From")) return this;
        var current = Read();
        _end = current;
        _start = isRelative ? _ops.Add(current, fromValue) : fromValue;
        _startKnown = true;
        _relative = false;
        if (setImmediately) Write(_start);
        return this;
    }

    internal override void ApplyFrom(bool relative)
    {
        if (!CheckNotStarted("From")) return;
        var current = Read();
        var from = relative ? _ops.Add(current, _end) : _end;
        _end = current;
        _start = from;
        _startKnown = true;
        _relative = false;
        Write(_start);
    }

    private protected override void Startup()
    {
        if (!_startKnown) _start = Read();
        _startKnown = true;
        if (_relative) _end = _ops.Add(_start, _end);
        _change = Change(_start, _end);
    }

    /// <summary>The change from start to end (rotations may take the short way round).</summary>
    private protected virtual T Change(T start, T end) => _ops.Difference(start, end);

    // The end is written as given, not rebuilt from start and change, so float rounding never
    // leaves a finished tween a hair off its end value.
    private protected sealed override void Apply(float eased, int loopsBefore) =>
        Write(loopsBefore == 0 && eased == 1f ? _end : _ops.Offset(_start, _change, loopsBefore + eased));

    /// <summary>The target's current value (the start for a virtual tween).</summary>
    private protected virtual T Read() => _getter is null ? _start : _getter();

    private protected virtual void Write(T value) => _setter?.Invoke(value);
}
