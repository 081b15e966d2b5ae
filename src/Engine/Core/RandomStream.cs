namespace Tessera.Engine;

/// <summary>
/// A seeded generator of its own, for draws that only change looks (an effect's scatter): drawing from it
/// never moves <see cref="GameRandom"/>'s run or its script, and reseeding it repeats its draws.
/// </summary>
public sealed class RandomStream
{
    private Random _generator;

    public RandomStream(int seed) => _generator = new Random(seed);

    /// <summary>Restarts the stream: the same seed gives the same draws.</summary>
    public void Seed(int seed) => _generator = new Random(seed);

    /// <summary>A uniform value in [0, 1).</summary>
    public float Value => (float)_generator.NextDouble();
}
