namespace Tessera.Engine;

/// <summary>
/// The one random generator every feature draws from, so that a seed (or a script) fixes a whole run.
/// Integer draws are over [low, high): they never return high, and return low when high &lt;= low.
/// Float draws are over [low, high], both ends included.
/// </summary>
/// <remarks>
/// Tests can script the draws: integer draws return the next scripted integer, float draws (and
/// <see cref="Value"/>) the next scripted float as it stands, each queue on its own; when a queue is empty the
/// seeded generator answers. A degenerate integer range (high &lt;= low) returns low without drawing,
/// so it consumes nothing. A scripted value outside the asked range is clamped into it, with a warning:
/// the range rule holds even against a wrong script.
/// </remarks>
public static class GameRandom
{
    // 2^24 steps give every float draw the full float precision over [0, 1] and make 1 reachable.
    private const int UnitSteps = 1 << 24;

    private static Random _generator = new(Environment.TickCount);
    private static readonly Queue<int> ScriptedInts = new();
    private static readonly Queue<float> ScriptedFloats = new();

    /// <summary>Restarts the generator from a seed; the same seed gives the same draws.</summary>
    public static void Seed(int seed) => _generator = new Random(seed);

    /// <summary>A uniform value in [0, 1], both ends included.</summary>
    public static float Value => ScriptedFloats.Count > 0 ? Clamped(ScriptedFloats.Dequeue(), 0f, 1f) : DrawUnit();

    /// <summary>A uniform integer in [low, high); low when high &lt;= low.</summary>
    public static int Range(int low, int high)
    {
        if (high <= low) return low;
        if (ScriptedInts.Count > 0)
        {
            var v = ScriptedInts.Dequeue();
            if (v >= low && v < high) return v;
            Log.Warning($"scripted random {v} outside [{low}, {high}); clamped");
            return v < low ? low : high - 1;
        }
        return (int)(low + _generator.NextInt64((long)high - low));
    }

    /// <summary>A uniform float in [low, high], both ends included.</summary>
    public static float Range(float low, float high)
    {
        if (ScriptedFloats.Count > 0) return Clamped(ScriptedFloats.Dequeue(), MathF.Min(low, high), MathF.Max(low, high));
        var v = low + (high - low) * DrawUnit();
        // Rounding of the product may step past an end; the range promises both ends and nothing beyond.
        return Math.Clamp(v, MathF.Min(low, high), MathF.Max(low, high));
    }

    /// <summary>
    /// Queues scripted draws: <paramref name="ints"/> answer integer draws, <paramref name="floats"/>
    /// float draws and <see cref="Value"/>, in order. Adds to what is already queued.
    /// </summary>
    public static void UseScript(IEnumerable<int>? ints = null, IEnumerable<float>? floats = null)
    {
        if (ints is not null) foreach (var i in ints) ScriptedInts.Enqueue(i);
        if (floats is not null) foreach (var f in floats) ScriptedFloats.Enqueue(f);
    }

    /// <summary>Queues scripted integer draws.</summary>
    public static void ScriptInts(params int[] values) => UseScript(ints: values);

    /// <summary>Queues scripted float draws.</summary>
    public static void ScriptFloats(params float[] values) => UseScript(floats: values);

    /// <summary>Scripted draws not yet taken (integers, floats).</summary>
    public static (int Ints, int Floats) ScriptRemaining => (ScriptedInts.Count, ScriptedFloats.Count);

    /// <summary>Drops every scripted draw; the seeded generator answers from now on.</summary>
    public static void ClearScript()
    {
        ScriptedInts.Clear();
        ScriptedFloats.Clear();
    }

    /// <summary>No script, and a generator seeded from the clock (the game never seeds it itself).</summary>
    internal static void Reset()
    {
        ClearScript();
        Seed(Environment.TickCount);
    }

    private static float DrawUnit() => _generator.Next(UnitSteps + 1) / (float)UnitSteps;

    private static float Clamped(float v, float low, float high)
    {
        if (v >= low && v <= high) return v;
        Log.Warning($"scripted random {v} outside [{low}, {high}]; clamped");
        return Math.Clamp(v, low, high);
    }
}
