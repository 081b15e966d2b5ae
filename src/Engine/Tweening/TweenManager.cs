namespace Tessera.Engine.Tweening;

/// <summary>
/// Advances every running tween and delayed call once a frame, and finds tweens by target or id.
/// <para>
/// The pass runs after the routines and before the late updates. A tween is first advanced in the
/// pass of the frame after the one it was made in (see <see cref="Tween"/>); scaled tweens use
/// <see cref="Time.DeltaTime"/>, unscaled ones <see cref="Time.UnscaledDeltaTime"/>, so a time scale
/// of 0 freezes only the scaled ones; a tween bound to a <see cref="TimeGroup"/> is skipped while the
/// group is paused and takes the group's scale otherwise. A tween whose target (or linked) object was destroyed is killed
/// instead of being advanced; an exception from a setter kills its tween and is logged, callbacks' exceptions are
/// logged and play goes on.
/// </para>
/// <para>
/// Queries by target or id look at top-level tweens only: tweens nested in a sequence belong to it.
/// The pass allocates nothing: the list is compacted in place, killed tweens are never reused.
/// </para>
/// </summary>
public static class TweenManager
{
    private static readonly List<Tween> Tweens = new(1024);
    private static Random _random = new(RandomSeed);
    private const int RandomSeed = 20_240_601;

    /// <summary>The ease of value tweens that set none (Sequences default to Linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens not yet killed (running, paused, or complete and kept).</summary>
    public static int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Tweens.Count; i++)
            {
                var t = Tweens[i];
                if (t._active && t._owner is null) n++;
            }
            return n;
        }
    }

    /// <summary>The random source of shakes: seeded, restarted by an engine reset, so runs repeat.</summary>
    internal static Random Random => _random;

    internal static void Add(Tween tween)
    {
        tween._createdFrame = Time.FrameCount;
        Tweens.Add(tween);
    }

    /// <summary>Runs the frame's tween pass: after routines, before late updates.</summary>
    internal static void Tick()
    {
        var frame = Time.FrameCount;
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        // Tweens made during the pass are appended past this count and wait for the next frame.
        var count = Tweens.Count;
        for (var i = 0; i < count && i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (!t._active || t._owner is not null) continue;
            // A paused or finished tween goes with its target or link too: kept, it would hold whatever its
            // callbacks hold (a whole screen) for as long as the process lives.
            if (IsGone(t._target) || IsGone(t._link))
            {
                t.KillNow();
                continue;
            }
            if (!t._playing || t._complete || t._createdFrame >= frame) continue;
            float dt;
            if (t._clock is { } clock)
            {
                if (clock.Paused) continue;
                dt = t._unscaled ? unscaled : scaled * clock.Scale;
            }
            else dt = t._unscaled ? unscaled : scaled;
            try
            {
                t.Advance(dt * t.TimeScale);
            }
            catch (Exception e)
            {
                Log.Error("tween killed after an error: " + e);
                t.KillNow();
            }
        }
        Compact();
    }

    private static void Compact()
    {
        var w = 0;
        for (var i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t._active && t._owner is null) Tweens[w++] = t;
        }
        if (w < Tweens.Count) Tweens.RemoveRange(w, Tweens.Count - w);
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        var n = 0;
        var count = Tweens.Count;
        for (var i = 0; i < count && i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (!Matches(t, targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        var n = 0;
        var count = Tweens.Count;
        for (var i = 0; i < count && i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (!t._active || t._owner is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes the tweens of a target or id (every tween when null); returns how many.</summary>
    public static int CompleteAll(object? targetOrId = null)
    {
        var n = 0;
        var count = Tweens.Count;
        for (var i = 0; i < count && i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (targetOrId is null ? !t._active || t._owner is not null || t._complete : !Matches(t, targetOrId) || t._complete) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    /// <summary>Pauses the tweens of a target or id; returns how many.</summary>
    public static int Pause(object targetOrId)
    {
        var n = 0;
        var count = Tweens.Count;
        for (var i = 0; i < count && i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (!Matches(t, targetOrId)) continue;
            t.Pause();
            n++;
        }
        return n;
    }

    /// <summary>Resumes the paused tweens of a target or id; returns how many.</summary>
    public static int Play(object targetOrId)
    {
        var n = 0;
        var count = Tweens.Count;
        for (var i = 0; i < count && i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (!Matches(t, targetOrId)) continue;
            t.Play();
            n++;
        }
        return n;
    }

    /// <summary>
    /// True when a tween of this target or id is alive and not yet complete (and playing, when asked).
    /// A destroyed target has none.
    /// </summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false)
    {
        for (var i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (!Matches(t, targetOrId) || t._complete || IsGone(t._target) || IsGone(t._link)) continue;
            if (!alsoCheckIfPlaying || t._playing) return true;
        }
        return false;
    }

    // A null key matches nothing: it must not reach every tween that has no target or no id.
    private static bool Matches(Tween t, object? targetOrId) =>
        targetOrId is not null && t._active && t._owner is null && (Equals(t._target, targetOrId) || Equals(t._id, targetOrId));

    /// <summary>True for a target object that was destroyed (a transform counts as its object).</summary>
    internal static bool IsGone(object? target) => target switch
    {
        null => false,
        EngineObject o => o.IsDestroyed,
        Transform tr => tr.GameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Kills everything without callbacks (a new host or world).</summary>
    internal static void Reset()
    {
        for (var i = 0; i < Tweens.Count; i++) Tweens[i].Discard();
        Tweens.Clear();
        _random = new Random(RandomSeed);
        DefaultEase = Ease.OutQuad;
    }
}
