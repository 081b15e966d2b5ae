namespace Tessera.Engine;

/// <summary>
/// A clock that part of a scene runs on: routines started on it (<c>StartCoroutine(body, group)</c>), tweens
/// and delayed calls bound to it (<c>SetClock(group)</c>). Pausing it is one switch for all of them: their
/// waits do not count down, tweens do not advance and delayed calls do not fire; resumed, they go on
/// where they were, so a 1 s wait paused for 0.5 s ends 0.5 s late, to the frame.
/// <para>
/// The group keeps no time of its own: it hands out the frame's delta, or nothing while paused, at the
/// moment it is read. A frame counts for a routine or a tween when the group is running as its pass
/// reaches it, which is what a check by hand at the top of each routine step would give. Nothing is
/// ticked or registered, so an unused group costs nothing and nothing is left over after a reset.
/// </para>
/// </summary>
public sealed class TimeGroup
{
    private readonly Func<bool>? _pausedWhen;
    private float _scale = 1f;
    private bool _conditionFailed;

    /// <summary>A group paused only through <see cref="Paused"/>.</summary>
    public TimeGroup() { }

    /// <summary>
    /// A group that is also paused while <paramref name="pausedWhen"/> holds: read live, so the state it
    /// looks at (open windows, a run-out timer) stays the one truth and nothing has to keep the group in step.
    /// </summary>
    public TimeGroup(Func<bool> pausedWhen) => _pausedWhen = pausedWhen;

    /// <summary>
    /// Paused by hand or by the group's condition. Setting it sets the hand switch only: a group whose
    /// condition holds stays paused.
    /// </summary>
    public bool Paused
    {
        get => _paused || Condition();
        set => _paused = value;
    }

    private bool _paused;

    /// <summary>Multiplier of the scaled time the group hands out (on top of <see cref="Time.TimeScale"/>).</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value >= 0 && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>This frame's scaled seconds for what runs on the group; 0 while paused.</summary>
    public float DeltaTime => Paused ? 0f : Time.DeltaTime * _scale;

    /// <summary>This frame's real seconds for what runs on the group (the scale ignored); 0 while paused.</summary>
    public float UnscaledDeltaTime => Paused ? 0f : Time.UnscaledDeltaTime;

    private bool Condition()
    {
        if (_pausedWhen is null) return false;
        try
        {
            var paused = _pausedWhen();
            _conditionFailed = false;
            return paused;
        }
        catch (Exception e)
        {
            // Logged once per failing run, not once per reader and frame; a failing condition does not pause.
            if (!_conditionFailed) Log.Error("time group pause condition: " + e);
            _conditionFailed = true;
            return false;
        }
    }
}
