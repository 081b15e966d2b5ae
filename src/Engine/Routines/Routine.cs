using System.Collections;

namespace Tessera.Engine;

/// <summary>
/// A running resumable routine: a stack of iterators, the innermost running first. Nested iterators
/// run inside the same frame until they yield a wait.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly RoutineScheduler _scheduler;

    internal Routine(RoutineScheduler scheduler, IEnumerator body, Component? owner, TimeGroup? clock)
    {
        _scheduler = scheduler;
        _stack.Push(body);
        Owner = owner;
        Clock = clock;
    }

    /// <summary>The component that started it (null for free routines).</summary>
    public Component? Owner { get; }

    /// <summary>The group it runs on (null: the frame clock): while that is paused it does not resume.</summary>
    public TimeGroup? Clock { get; }

    /// <summary>Ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    internal WaitKind Kind;
    internal int YieldFrame;
    internal double Until;
    // On a group, a timed wait counts the group's seconds down instead of comparing with the frame clock.
    internal double Remaining;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    /// <summary>The frame whose end-of-frame pass last resumed it: one resume per pass.</summary>
    internal int EndPassFrame = -1;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        WasStopped = true;
        _stack.Clear();
    }

    /// <summary>Runs iterators until one yields a wait (or all end).</summary>
    internal void Advance()
    {
        while (!IsDone)
        {
            if (_stack.Count == 0) { IsDone = true; return; }
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {Owner?.GetType().Name ?? "(free)"}: {e}");
                IsDone = true;
                _stack.Clear();
                return;
            }
            if (IsDone) return; // stopped from inside
            if (!more) { _stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    Set(WaitKind.Routine);
                    Awaited = other;
                    return;
                case WaitForEndOfFrame:
                    Set(WaitKind.EndOfFrame);
                    return;
                case WaitForSeconds s:
                    Set(WaitKind.Scaled);
                    Until = Time.TimeSinceStart + s.Seconds;
                    Remaining = s.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    Set(WaitKind.Real);
                    Until = Time.UnscaledTimeSinceStart + r.Seconds;
                    Remaining = r.Seconds;
                    return;
                case WaitUntil u:
                    Set(WaitKind.Until);
                    Condition = u.Condition;
                    return;
                case WaitWhile w:
                    Set(WaitKind.While);
                    Condition = w.Condition;
                    return;
                default:
                    Set(WaitKind.NextFrame);
                    return;
            }
        }
    }

    private void Set(WaitKind kind)
    {
        Kind = kind;
        YieldFrame = Time.FrameCount;
        Condition = null;
        Awaited = null;
    }

    /// <summary>The group it runs on is paused now: no wait of it is checked or counted.</summary>
    internal bool Held => Clock is { Paused: true };

    /// <summary>Whether the wait is over, checked once a frame in the routine pass.</summary>
    internal bool Ready()
    {
        if (YieldFrame >= Time.FrameCount || Held) return false;
        const double eps = 1e-6;
        switch (Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Scaled when Clock is { } scaled: return (Remaining -= scaled.DeltaTime) <= eps;
            case WaitKind.Real when Clock is { } real: return (Remaining -= real.UnscaledDeltaTime) <= eps;
            case WaitKind.Scaled: return Time.TimeSinceStart + eps >= Until;
            case WaitKind.Real: return Time.UnscaledTimeSinceStart + eps >= Until;
            case WaitKind.Until: return SafeCondition(true);
            case WaitKind.While: return !SafeCondition(false);
            case WaitKind.Routine: return Awaited is null || Awaited.IsDone;
            default: return false;
        }
    }

    private bool SafeCondition(bool onError)
    {
        try { return Condition!(); }
        catch (Exception e)
        {
            Log.Error("routine wait condition: " + e);
            return onError;
        }
    }

    internal enum WaitKind { NextFrame, EndOfFrame, Scaled, Real, Until, While, Routine }
}
