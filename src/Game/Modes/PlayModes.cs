using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Modes;

/// <summary>The play modes, and the one in play as the stored switch <see cref="GameConstant.PLAY_MODE"/> names it.</summary>
public static class PlayModes
{
    public static readonly NormalMode Normal = new();
    public static readonly BonusMode Bonus = new();
    public static readonly ChallengeMode Challenge = new();
    public static readonly HalloweenMode Halloween = new();

    private static readonly PlayMode[] All = { Normal, Bonus, Challenge, Halloween };

    private static int _warnedNumber = int.MinValue;

    /// <summary>An unknown mode is warned about again, and no bonus layout is remembered.</summary>
    internal static void ResetStatics()
    {
        _warnedNumber = int.MinValue;
        Bonus.ForgetLevel();
    }

    /// <summary>The mode of a switch value; an unknown value plays as a normal level, with a log line.</summary>
    public static PlayMode Of(int number)
    {
        foreach (var mode in All)
            if (mode.Number == number) return mode;
        if (_warnedNumber != number)
        {
            _warnedNumber = number;
            Log.Warning($"play mode {number} is unknown; playing as a normal level");
        }
        return Normal;
    }

    /// <summary>The mode in play now, read from the stored switch each time.</summary>
    public static PlayMode Current => Of(GameConstant.PLAY_MODE);

    // Core keeps the board slots but does not know the modes; the choice is installed as soon as the game's
    // code loads, so every reader of the saved board (tests included) sees the mode's slot.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring its modes into Core before any save is read.")]
    internal static void InstallBoardSlot() => DataGameSave.BoardSlotInPlay = () => Current.BoardSlot;
}
