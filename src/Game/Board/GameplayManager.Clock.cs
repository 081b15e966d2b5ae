using System.Collections;
using Tessera.Engine;

namespace Tessera.Game.Board;

public sealed partial class GameplayManager
{
    private TimeGroup? _boardClock;

    /// <summary>
    /// The clock the board's play runs on: connect cycles, tile flights, clears and obstacle motions hold
    /// on it while <see cref="isPause"/> holds (a popup over the board, the goal intro) or the bonus time has
    /// run out, and go on where they were. The level's set-up and the cells' show run on the frame clock:
    /// they play during the goal intro. The HUD, the popups and the loading cover are never bound to it.
    /// </summary>
    public TimeGroup BoardClock => _boardClock ??= new TimeGroup(() => isPause || (Hud?.IsOutOfTime ?? false));

    /// <summary>The clock of the board in the scene (none outside a level: its play then runs on the frame clock).</summary>
    public static TimeGroup? CurrentBoardClock => Instance?.BoardClock;

    /// <summary>Starts a routine of the board's play on <see cref="BoardClock"/>.</summary>
    public Routine StartOnBoardClock(IEnumerator body) => StartCoroutine(body, BoardClock);
}
