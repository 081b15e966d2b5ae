using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Modes;

/// <summary>
/// The play modes, and the one in play as the stored switch <see cref="GameConstant.PLAY_MODE"/> names it.
/// A mode is its folder plus its line in <see cref="BuiltIn"/>; registering it also registers its level set
/// in Core.
/// </summary>
public static class PlayModes
{
    public static readonly NormalMode Normal = new();
    public static readonly BonusMode Bonus = new();
    public static readonly ChallengeMode Challenge = new();
    public static readonly HalloweenMode Halloween = new();

    // The game's modes, in switch order.
    private static readonly PlayMode[] BuiltIn = { Normal, Bonus, Challenge, Halloween };

    private static readonly List<PlayMode> Registered = new();

    private static int _warnedNumber = int.MinValue;

    /// <summary>The registered modes, in the order they were registered.</summary>
    public static IReadOnlyList<PlayMode> All => Registered;

    /// <summary>An unknown mode is warned about again, and no bonus layout is remembered.</summary>
    internal static void ResetStatics()
    {
        _warnedNumber = int.MinValue;
        Bonus.ForgetLevel();
    }

    /// <summary>
    /// Registers a mode and its level set. A second mode of the same number, or one whose level ids overlap
    /// another's, is refused. Disposing the answer takes the mode back (a mode made for a test).
    /// </summary>
    public static IDisposable Register(PlayMode mode)
    {
        foreach (var other in Registered)
            if (other.Number == mode.Number) throw new ArgumentException($"play mode {mode.Number} is registered already ({other.GetType().Name})", nameof(mode));
        if (mode.Levels.Mode != mode.Number) throw new ArgumentException($"play mode {mode.Number} names play mode {mode.Levels.Mode} in its level set", nameof(mode));
        LevelSets.Register(mode.Levels);
        Registered.Add(mode);
        return new Registration(mode);
    }

    private sealed class Registration(PlayMode mode) : IDisposable
    {
        public void Dispose()
        {
            if (!Registered.Remove(mode)) return;
            LevelSets.Unregister(mode.Number);
        }
    }

    /// <summary>The mode of a switch value; an unknown value plays as a normal level, with a log line.</summary>
    public static PlayMode Of(int number)
    {
        for (var i = 0; i < Registered.Count; i++)
            if (Registered[i].Number == number) return Registered[i];
        if (_warnedNumber != number)
        {
            _warnedNumber = number;
            Log.Warning($"play mode {number} is unknown; playing as a normal level");
        }
        return Normal;
    }

    /// <summary>The mode in play now, read from the stored switch each time.</summary>
    public static PlayMode Current => Of(GameConstant.PLAY_MODE);

    /// <summary>The game's own modes, registered once as the game's code loads.</summary>
    internal static void RegisterBuiltIn()
    {
        foreach (var mode in BuiltIn) Register(mode);
    }
}
