using System.Diagnostics;

namespace Tessera.Desktop;

/// <summary>
/// Time since the process was launched, taken at each step of the start-up, so the way to the first frame
/// can be read step by step (the runtime's own start counts too: a player waits for it as well).
/// </summary>
public sealed class StartClock
{
    private readonly DateTime _launched = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly List<(string Step, double Seconds, long Resident, long Managed)> _marks = new();

    /// <summary>Seconds since launch.</summary>
    public double Now => (DateTime.UtcNow - _launched).TotalSeconds;

    public void Mark(string step) => _marks.Add((step, Now, ResidentMemory.Bytes(), GC.GetTotalMemory(false)));

    /// <summary>One line per step with the time it took and the time since launch.</summary>
    public void Print(TextWriter to)
    {
        var previous = 0.0;
        foreach (var (step, at, resident, managed) in _marks)
        {
            to.WriteLine($"{step,-34} +{(at - previous) * 1000,6:F0} ms   at {at:F3} s   resident {resident / 1048576.0,5:F0} MB (managed {managed / 1048576.0,4:F0} MB)");
            previous = at;
        }
    }
}
