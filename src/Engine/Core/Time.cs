namespace Tessera.Engine;

/// <summary>
/// The frame clock. The host sets the real step of each frame; scaled values follow <see cref="TimeScale"/>.
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses everything that runs on scaled time.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds since the loop started, at the start of this frame.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the loop started, at the start of this frame.</summary>
    public static double UnscaledTimeSinceStart { get; private set; }

    /// <summary>
    /// Frames per second the application asks the window to hold; 0 or less leaves the host's own rate. The
    /// headless host steps fixed frames and ignores it.
    /// </summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>Number of the current frame, from 1 for the first frame stepped.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Advances the clock by one frame of <paramref name="realDelta"/> seconds.</summary>
    internal static void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        UnscaledTimeSinceStart += realDelta;
        TimeSinceStart += DeltaTime;
    }

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        _timeScale = 1f;
        TimeSinceStart = 0;
        UnscaledTimeSinceStart = 0;
        FrameCount = 0;
        TargetFrameRate = 0;
    }
}
