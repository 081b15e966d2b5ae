namespace Tessera.Game.Board;

/// <summary>
/// What the board and its input tell the rest of the level: a level starting, a stack dropped or placed, a
/// tool used or taken from the stock, coins earned, a lock tile counted. The records, the ad break and the
/// first level's tutorial follow them in a listener that subscribes when the scene is assembled; the board
/// never knows who listens, and with no listener it plays on. One set per board, gone with its scene.
/// </summary>
public sealed class BoardEvents
{
    /// <summary>The level is about to be laid out: its balance is set, its board not yet built.</summary>
    public event Action? LevelLoading;

    /// <summary>The board is built and its HUD set up; the saved level is the one that starts.</summary>
    public event Action? LevelStarted;

    /// <summary>The player dropped a dealt stack on this free cell (it has landed there).</summary>
    public event Action<ArrayComponent>? StackDropped;

    /// <summary>A stack was placed by a drop or a hand swap: the moment a long run may pause for an ad break.</summary>
    public event Action? StackPlaced;

    /// <summary>A tool's use ended: the hammer's break, or the hand's swap.</summary>
    public event Action<TouchManager.Tool>? ToolUsed;

    /// <summary>The swap tool took the dealt stacks away and dealt a new set.</summary>
    public event Action? StacksShuffled;

    /// <summary>A lock tile was opened where the mode counts them: how many are open, of how many.</summary>
    public event Action<int, int>? LockTileCounted;

    internal void RaiseLevelLoading() => LevelLoading?.Invoke();

    internal void RaiseLevelStarted() => LevelStarted?.Invoke();

    internal void RaiseStackDropped(ArrayComponent cell) => StackDropped?.Invoke(cell);

    internal void RaiseStackPlaced() => StackPlaced?.Invoke();

    internal void RaiseToolUsed(TouchManager.Tool tool) => ToolUsed?.Invoke(tool);

    internal void RaiseStacksShuffled() => StacksShuffled?.Invoke();

    internal void RaiseLockTileCounted(int opened, int total) => LockTileCounted?.Invoke(opened, total);
}
