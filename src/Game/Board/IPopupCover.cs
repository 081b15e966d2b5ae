namespace Tessera.Game.Board;

/// <summary>
/// What the board asks about the popups over it: whether one that holds the board is up. The popup host
/// implements it; the scene assembly hands it to the board.
/// </summary>
public interface IPopupCover
{
    /// <summary>A popup that holds the board is up: the board's clock waits.</summary>
    bool HoldsBoard { get; }
}
