namespace Tessera.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one time line and played as one tween. A tween put in a sequence
/// belongs to it: its own delay becomes part of its place, endless loops become one, and only the
/// sequence can be controlled (killing the sequence kills it). A nested tween captures its start value
/// when the sequence first reaches it, so two moves appended one after the other chain as expected.
/// The sequence's own ease (Linear unless set) bends its whole time line; loops replay it, Yoyo plays
/// odd loops backwards (callbacks then run as they are crossed backwards), Incremental acts as Restart.
/// Sequences are built before they first play: later changes are ignored with a warning.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public double Start;
        public double Length;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Item> _items = new();
    private double _lastTweenStart;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Puts <paramref name="tween"/> at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Puts <paramref name="tween"/> at the start time of the last tween added.</summary>
    public Sequence Join(Tween tween) => Place((float)_lastTweenStart, tween);

    /// <summary>Puts <paramref name="tween"/> at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Place(Math.Max(0, atPosition), tween);

    /// <summary>Puts <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanEdit() || !CanNest(tween)) return this;
        var length = NestedLength(tween);
        Shift(length);
        return Place(0, tween);
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        _duration += Math.Max(0, seconds);
        return this;
    }

    /// <summary>Adds an empty stretch at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        Shift(Math.Max(0, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the play head reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the play head reaches the start.</summary>
    public Sequence PrependCallback(Action callback) => InsertCallback(0, callback);

    /// <summary>Calls <paramref name="callback"/> when the play head crosses <paramref name="atPosition"/>.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (!CanEdit()) return this;
        var at = Math.Max(0, atPosition);
        Add(new Item { Start = at, Callback = callback });
        if (at > _duration) _duration = at;
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        if (!CanEdit() || !CanNest(tween)) return this;
        if (tween._loops < 0)
        {
            Log.Warning("an endless tween in a sequence plays one loop");
            tween._loops = 1;
        }
        tween._owner = this;
        var start = at + (double)tween._delay;
        tween._delay = 0;
        tween._delayDone = true;
        var length = (double)tween.Duration();
        Add(new Item { Start = start, Length = length, Tween = tween });
        _lastTweenStart = at;
        if (start + length > _duration) _duration = (float)(start + length);
        return this;
    }

    private static float NestedLength(Tween tween) =>
        tween._delay + (tween._loops < 0 ? tween._duration : tween.Duration());

    private void Add(Item item)
    {
        // Kept in time order; items at the same time keep the order they were added in.
        var i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private void Shift(float seconds)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Start += seconds;
            _items[i] = it;
        }
        _duration += seconds;
        _lastTweenStart += seconds;
    }

    private bool CanEdit()
    {
        if (_active && !_started) return true;
        Log.Warning("a sequence can only be built before it plays");
        return false;
    }

    private bool CanNest(Tween? tween)
    {
        string? why = null;
        if (tween is null) why = "no tween";
        else if (!tween._active) why = "the tween was killed";
        else if (tween._owner is not null) why = "the tween is already in a sequence";
        else if (tween._started) why = "the tween has already started";
        else
        {
            for (Tween? s = this; s is not null; s = s._owner)
            {
                if (s == tween) { why = "a sequence cannot contain itself"; break; }
            }
        }
        if (why is null) return true;
        Log.Warning("sequence: " + why);
        return false;
    }

    private protected override void Render(bool hadPrevious, int prevLoop, double prevPos, int loop, double pos, bool silent)
    {
        var b = Local(loop, pos);
        if (!hadPrevious)
        {
            Run(-1, b, silent);
            return;
        }
        var a = Local(prevLoop, prevPos);
        if (loop == prevLoop)
        {
            Run(a, b, silent);
            return;
        }
        if (loop > prevLoop)
        {
            // Finish the loop that was playing, then enter the new one from its start.
            Run(a, Local(prevLoop, _duration), silent);
            if (!_active) return;
            if (_loopType == LoopType.Yoyo)
            {
                Run(Local(loop, 0), b, silent);
            }
            else
            {
                RewindChildren();
                Run(-1, b, silent);
            }
            return;
        }
        // Sent back to an earlier loop (rewind, goto): rebuild the place quietly.
        RewindChildren();
        Run(-1, b, true);
    }

    /// <summary>The place on the time line for a place in a loop, after Yoyo and the sequence's ease.</summary>
    private double Local(int loop, double pos)
    {
        if (_duration <= 0) return 0;
        return EaseAt(LoopProgress(loop, pos)) * (double)_duration;
    }

    /// <summary>
    /// Moves the play head from <paramref name="a"/> to <paramref name="b"/> (a of -1: from before the
    /// start, so items at 0 are reached), driving every tween it touches and the callbacks it crosses.
    /// </summary>
    private void Run(double a, double b, bool silent)
    {
        var items = _items;
        if (b >= a)
        {
            for (var i = 0; i < items.Count && _active; i++)
            {
                var it = items[i];
                if (it.Start > b) break;
                if (it.Tween is null)
                {
                    if (it.Start > a && !silent) Fire(it.Callback);
                    continue;
                }
                if (a >= 0 && it.Start + it.Length <= a) continue;
                it.Tween.MoveTo(Math.Clamp(b - it.Start, 0, it.Length), silent);
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0 && _active; i--)
            {
                var it = items[i];
                if (it.Start >= a) continue;
                if (it.Tween is null)
                {
                    if (it.Start >= b && !silent) Fire(it.Callback);
                    continue;
                }
                if (!it.Tween._started || it.Start + it.Length < b) continue;
                it.Tween.MoveTo(Math.Clamp(b - it.Start, 0, it.Length), silent);
            }
        }
    }

    private void RewindChildren()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].Tween;
            if (t is not null && t._started) t.MoveTo(0, silent: true);
        }
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Tween?.KillNow();
    }
}
