using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes;
using Tessera.Game.Pellax;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Shop;
using Tessera.Game.Progression;

namespace Tessera.Game;

/// <summary>
/// The game's static state back to where a launch starts it. Each subsystem owns the reset of its own
/// statics; this list calls them all. The engine's reset runs it too, so a fresh host is a fresh game:
/// tests, the level bot and the desktop host all start from the same state. A subsystem that gains
/// static state adds it to its own reset; the static-state test names any field that was forgotten.
/// </summary>
public static class GameRuntime
{
    private static readonly Action[] Subsystems =
    {
        CoreRuntime.Reset,
        BoardRuntime.Reset,
        PlayModes.ResetStatics,
        Modes.Bonus.BonusRuntime.Reset,
        Modes.Halloween.HalloweenRuntime.Reset,
        Modes.SlicePuzzle.SlicePuzzleRuntime.Reset,
        Modes.Challenge.ChallengeRuntime.Reset,
        LevelUiRuntime.Reset,
        ShellRuntime.Reset,
        ServicesRuntime.Reset,
        PellaxRuntime.Reset,
        ShopRuntime.Reset,
        ProgressionRuntime.Reset,
        Home.HomeRuntime.Reset,
        Composition.CompositionRuntime.Reset,
    };

    /// <summary>
    /// Raised after every reset. A run that skips the loading scene (a harness that builds one screen)
    /// joins here what the loading scene would have started, such as the cloud services' analytics sinks.
    /// </summary>
    public static event Action? AfterReset;

    public static void Reset()
    {
        foreach (var reset in Subsystems) reset();
        AfterReset?.Invoke();
    }
}
