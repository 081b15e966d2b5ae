namespace Tessera.Game.Core;

/// <summary>One entry of the backend's leaderboard, read by field name. Every text in it comes from another player.</summary>
public class Player
{
    /// <summary>The score: the player's level as last submitted.</summary>
    public int value;
    public string? countryCode;
    /// <summary>Position in the ranking, 1 for the best.</summary>
    public int rankIndex;
    public string? playerId;
    public string? playerName;
    /// <summary>The social login's user id; not shown.</summary>
    public string? fbToken;
    public string? avatarUrl;
    public string? badgeId;
}
