namespace Tessera.Engine;

/// <summary>
/// Things a routine may yield. Yielding <c>null</c> (or any other value) waits for the next frame; an
/// <see cref="System.Collections.IEnumerator"/> runs as a nested routine to its end first; a
/// <see cref="Routine"/> waits until that routine has finished.
/// </summary>
public abstract class YieldInstruction { }

/// <summary>Resumes after the draw of the current frame (the end-of-frame pass).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>
/// Resumes in the first frame whose scaled clock is at least the given seconds after the frame it was
/// yielded in. A wait of zero (or less) still yields one frame.
/// </summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>As <see cref="WaitForSeconds"/>, on the real clock (ignores the time scale).</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Checked once a frame from the next frame on; resumes in the first frame the condition is true.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Checked once a frame from the next frame on; resumes in the first frame the condition is false.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
