namespace Tessera.Game.Core;

/// <summary>What a play mode's level files may do with the camera obstacle.</summary>
public enum LevelCameras
{
    /// <summary>The mode takes no photos: a camera in its files is a fault.</summary>
    None,

    /// <summary>Cameras may stand in the files, with or without a photo goal.</summary>
    Allowed,

    /// <summary>Photos are a goal of the mode: a camera needs a photo goal to count it.</summary>
    WithPhotoGoal,
}

/// <summary>
/// The level files of one play mode: the ids it draws its levels from (<paramref name="First"/> and the
/// <paramref name="Count"/> after it) and what its files must hold. A mode won at its goal
/// (<paramref name="WonAtGoal"/>) never reaches a lock value at or above that goal.
/// </summary>
public sealed record LevelSet(int Mode, int First, int Count, bool WonAtGoal, LevelCameras Cameras)
{
    public IEnumerable<int> Ids => Enumerable.Range(First, Count);

    public bool Contains(int id) => id >= First && id - First < Count;
}

/// <summary>
/// The level sets of the play modes. Core does not know the modes: each mode registers its set when the
/// game's code loads, and the level checks, the editor and the tools read them from here. The sets are
/// wiring, not play state: a reset leaves them in place.
/// </summary>
public static class LevelSets
{
    private static readonly List<LevelSet> Sets = new();

    /// <summary>The registered sets, lowest first id first.</summary>
    public static IReadOnlyList<LevelSet> All => Sets;

    /// <summary>
    /// Registers a mode's set, or replaces the one the mode registered before. A set whose ids overlap
    /// another mode's is refused: one level file would belong to two modes.
    /// </summary>
    public static void Register(LevelSet set)
    {
        if (set.Count <= 0) throw new ArgumentException($"play mode {set.Mode}: a level set needs at least one id, not {set.Count}", nameof(set));
        foreach (var other in Sets)
            if (other.Mode != set.Mode && set.First < other.First + other.Count && other.First < set.First + set.Count)
                throw new ArgumentException($"play mode {set.Mode}: level ids {set.First} to {set.First + set.Count - 1} overlap those of play mode {other.Mode}", nameof(set));
        Unregister(set.Mode);
        var at = Sets.FindIndex(s => s.First > set.First);
        Sets.Insert(at < 0 ? Sets.Count : at, set);
    }

    /// <summary>Takes a mode's set back (a mode registered for a test).</summary>
    public static void Unregister(int mode) => Sets.RemoveAll(s => s.Mode == mode);

    /// <summary>The set the mode registered, or null.</summary>
    public static LevelSet? OfMode(int mode)
    {
        foreach (var set in Sets)
            if (set.Mode == mode) return set;
        return null;
    }

    /// <summary>
    /// The set a level id belongs to: the one with the highest first id not above it, so an id past a set's
    /// files (a random normal level past the designed ones) stays with its set, and an id below every set
    /// goes to the lowest.
    /// </summary>
    public static LevelSet Of(int id)
    {
        if (Sets.Count == 0) throw new InvalidOperationException("no play mode has registered its level set");
        var found = Sets[0];
        foreach (var set in Sets)
            if (set.First <= id) found = set;
        return found;
    }
}
