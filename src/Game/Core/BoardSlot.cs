namespace Tessera.Game.Core;

/// <summary>The places in the save record where a resumable board is kept, one per kind of play.</summary>
public enum BoardSlot
{
    Normal,
    Bonus,
    Challenge,
    Halloween,
}
