using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// The daily free mini-game tickets: refilled to the full number at the next local midnight on the game's
/// clock. A spent ticket never moves the refill moment.
/// </summary>
public static class MiniGameTickets
{
    /// <summary>The preference set by the first initialisation of the entry; also read by the home markers.</summary>
    public const string SeenFlag = GameConstant.STRING_UNLOCK_MINI_GAME;

    /// <summary>Free tickets per day; the count takes the remote value's low 32 bits.</summary>
    public static int Daily => unchecked((int)GameRemoteConfigValues.minigame_dailyfree_tickets);

    /// <summary>Refills when the stored moment has come; the next moment counts from now, not from the stored one.</summary>
    public static bool RefillIfDue(DateTime now)
    {
        var d = DataGameSave.data;
        if (d is null || d.resetLiveMiniGame - now > TimeSpan.Zero) return false;
        Refill(d, now);
        return true;
    }

    /// <summary>The first initialisation ever: the flag, the first refill moment and a full count.</summary>
    public static void FirstInit(DateTime now)
    {
        var d = DataGameSave.data;
        if (d is null) return;
        FirstVisits.MarkSeen(SeenFlag);
        Refill(d, now);
    }

    private static void Refill(DataGameInit d, DateTime now)
    {
        d.resetLiveMiniGame = TimeHelper.NextMidnight(now);
        DataGameSave.MiniGameLive = Daily;
        DataGameSave.SaveToLocal();
    }

    /// <summary>Spends one free ticket; at 0 the count stays 0.</summary>
    public static void Spend()
    {
        DataGameSave.MiniGameLive -= 1;
        DataGameSave.SaveToLocal();
    }

    /// <summary>Tickets used today, as the analytics names count them.</summary>
    public static int UsedToday => Daily - DataGameSave.MiniGameLive;

    /// <summary>The time left to the refill, from the game's clock.</summary>
    public static TimeSpan Remaining => (DataGameSave.data?.resetLiveMiniGame ?? Clock.Now) - Clock.Now;
}
