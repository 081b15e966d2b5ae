namespace Tessera.Game.Board;

/// <summary>How strongly the board asks the device to buzz.</summary>
public enum BoardHaptic { Light, Medium }

/// <summary>
/// The haptics the board gives: a light one on picks, drops, landings, clears and each wave of the board's
/// show and hide, a medium one on the hammer's impact. The shell hands them to the device's haptics
/// (<see cref="Player"/>, installed as the game's code loads); until then they are only counted.
/// </summary>
public static class BoardHaptics
{
    private static readonly Action<BoardHaptic> Still = _ => { };
    private static Action<BoardHaptic> _player = Still;

    /// <summary>How many light haptics the board asked for since start (tests read it).</summary>
    public static int LightCount { get; private set; }

    /// <summary>Gives a haptic on the device; assigning null puts the still default back.</summary>
    public static Action<BoardHaptic> Player
    {
        get => _player;
        set => _player = value ?? Still;
    }

    internal static void ResetStatics() => LightCount = 0;

    public static void Light()
    {
        LightCount++;
        _player(BoardHaptic.Light);
    }

    public static void Medium() => _player(BoardHaptic.Medium);
}
