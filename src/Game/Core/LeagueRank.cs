namespace Tessera.Game.Core;

/// <summary>League tier of the player; saved as its integer value.</summary>
public enum LeagueRank
{
    Bronze = 0,
    Silver = 1,
    Gold = 2,
    Platinum = 3,
    Ruby = 4,
    Legend = 5,
}
