using System.Collections;

namespace Tessera.Engine;

/// <summary>
/// Resumes routines once a frame, after the updates, and the end-of-frame waits after the draw.
/// A routine started during the pass does not resume again in the same pass.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new();

    /// <summary>Routines alive now (for diagnostics).</summary>
    public int Count => _running.Count;

    /// <summary>
    /// Starts a routine, running its first segment at once (even on a paused group: starting is the
    /// caller's act, only the waits belong to the group).
    /// </summary>
    public Routine Start(IEnumerator body, Component? owner = null, TimeGroup? clock = null)
    {
        var r = new Routine(this, body, owner, clock);
        // Awake runs before the enable hook, and routines started there must run: what counts is that the
        // owner is enabled on an active object and not on its way out.
        if (owner is not null && !owner.IsActiveAndEnabled &&
            (!owner.Enabled || owner.IsDestroying || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            Log.Warning($"routine not started: {owner.GetType().Name} on {owner.Name} is inactive");
            r.Stop();
            return r;
        }
        r.Advance();
        if (!r.IsDone) _running.Add(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner) _running[i].Stop();
        }
    }

    internal void ResumeFrame() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (endOfFrame)
            {
                if (r.Kind != Routine.WaitKind.EndOfFrame || r.EndPassFrame == Time.FrameCount || r.Held) continue;
                r.EndPassFrame = Time.FrameCount;
            }
            else if (r.Kind == Routine.WaitKind.EndOfFrame || !r.Ready()) continue;
            r.Advance();
            if (r.IsDone) ResumeWaitersOf(r, endOfFrame);
        }
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            if (!_running[i].IsDone) _running[w++] = _running[i];
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    /// <summary>
    /// A routine waiting for another goes on in the frame the other ends, wherever the two stand in the
    /// list (a caller usually starts the routine it waits for, so it stands before it).
    /// </summary>
    private void ResumeWaitersOf(Routine done, bool endOfFrame)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var w = _running[i];
            // A waiter on a paused group is picked up by the first routine pass after it resumes.
            if (w.IsDone || w.Kind != Routine.WaitKind.Routine || w.Awaited != done || w.Held) continue;
            // Resumed in the end-of-frame pass, a wait for the end of the frame means the next frame's end.
            if (endOfFrame) w.EndPassFrame = Time.FrameCount;
            w.Advance();
            if (w.IsDone) ResumeWaitersOf(w, endOfFrame);
        }
    }

    internal void Clear()
    {
        foreach (var r in _running) r.Stop();
        _running.Clear();
    }
}
