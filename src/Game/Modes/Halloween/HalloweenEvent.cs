using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Modes.Halloween;

/// <summary>
/// The rules of the Halloween event that do not depend on a screen: when it is open, its tickets and their
/// midnight refill, a won event level, the chest keys and the pass steps. The map and the pass popups draw
/// from these, so the numbers are the same wherever they are shown.
/// </summary>
public static class HalloweenEvent
{
    /// <summary>Event levels in all, ten maps of ten.</summary>
    public const int LastLevel = GameConstant.MAX_LEVL_HALLOWEEN;

    /// <summary>Cells on one map.</summary>
    public const int LevelsPerMap = 10;

    /// <summary>Bar geometry of the pass on the map: an empty step, a full bar, one step's span.</summary>
    public const float BarEmpty = 203, BarFull = 600, BarSpan = 397;

    // ---- the gate

    /// <summary>
    /// The event's end, from the remote value; an unreadable value falls back to the built-in end (the fetch
    /// logs such a value once; this is read once a second by the Home button).
    /// </summary>
    public static DateTime EndUtc => DateTime.UnixEpoch.AddSeconds(
        GameRemoteConfigValues.EpochSeconds(GameRemoteConfigValues.halloween_end_time, GameConstant.DEFAULT_EPOCH_TIME_END_HALLOWEEN));

    /// <summary>The Home button shows: the player has reached the unlock level and the event has not ended.</summary>
    public static bool IsOpen(DataGameInit d) =>
        d.level >= GameRemoteConfigValues.level_unlock_halloween && Clock.UtcNow < EndUtc;

    // ---- tickets

    /// <summary>The daily free ticket count, bounded like every reader that sizes by a remote value.</summary>
    public static int DailyCount => (int)Math.Clamp(GameRemoteConfigValues.halloween_dailyfree_ticket, 0, 100);

    /// <summary>Time until the next free refill, never below zero.</summary>
    public static TimeSpan TimeToRefill(DataGameInit d)
    {
        var left = d.resetTicketHalloween - Clock.Now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>
    /// The refill once its moment has come: the next refill is the coming local midnight; held extra tickets
    /// gain a day's count, else the free ones are filled up. True when it ran.
    /// </summary>
    public static bool RefillIfDue(DataGameInit d)
    {
        if (d.resetTicketHalloween - Clock.Now > TimeSpan.Zero) return false;
        d.resetTicketHalloween = TimeHelper.NextMidnight(Clock.Now);
        if (d.amountTicketHalloweenIAP >= 1) d.amountTicketHalloweenIAP += DailyCount;
        else DataGameSave.TicketHalloween = DailyCount;
        return true;
    }

    /// <summary>
    /// Spends one ticket, an extra one first. Playing from a full free stock restarts the refill clock.
    /// Nothing is spent when none is held.
    /// </summary>
    public static void SpendTicket(DataGameInit d)
    {
        if (DataGameSave.TicketHalloween <= 0) return;
        if (DataGameSave.TicketHalloween == DailyCount) d.resetTicketHalloween = TimeHelper.NextMidnight(Clock.Now);
        if (d.amountTicketHalloweenIAP > 0) d.amountTicketHalloweenIAP--;
        else d.amountTicketHalloween = Math.Max(0, d.amountTicketHalloween - 1);
    }

    /// <summary>The ticket label: the bare total from 3 up, else the total over the daily count.</summary>
    public static string TicketText(int total) => total >= 3
        ? total.ToString(CultureInfo.CurrentCulture)
        : string.Format(CultureInfo.CurrentCulture, "({0}/{1})", total, DailyCount);

    // ---- a won level

    /// <summary>A won event level: the next level, its pass points, and the map's animation owed once.</summary>
    public static void LevelWon(DataGameInit d)
    {
        d.passLevelHalloween = true;
        d.levelHalloween = Math.Min(LastLevel, d.levelHalloween + 1);
        d.halloweenSeasonPassPoint += GameConstant.POINT_PER_HALLOWEEN_LEVEL;
    }

    // ---- chests

    /// <summary>The maps, from the table in force.</summary>
    public static HalloweenMapConfig[] Maps => ConfigManager.Instance?.halloweenMapConfig ?? Array.Empty<HalloweenMapConfig>();

    /// <summary>The claim key of a chest: its level's 1-based global number.</summary>
    public static int ChestKey(int map, int levelInMap) => map * LevelsPerMap + levelInMap;

    /// <summary>The first chest of a map on a level within it, or none.</summary>
    public static HalloweenPrizeChestConfig? ChestOn(int map, int levelInMap)
    {
        var maps = Maps;
        if (map < 0 || map >= maps.Length) return null;
        foreach (var c in maps[map].prizeChestConfig)
            if (c.level == levelInMap) return c;
        return null;
    }

    /// <summary>A claim slot for every chest of every map; claims already made are kept.</summary>
    public static void EnsureChestSlots(DataGameInit d)
    {
        d.halloweenDictionaySave ??= new Dictionary<int, bool>();
        var maps = Maps;
        for (var j = 0; j < maps.Length; j++)
            foreach (var c in maps[j].prizeChestConfig)
                d.halloweenDictionaySave.TryAdd(ChestKey(j, c.level), false);
    }

    /// <summary>
    /// What a chest of <paramref name="packs"/> gives, as its preview shows it: coins and tools added up by kind,
    /// and skin pieces counted one for each piece item, as the grant unlocks one piece per item.
    /// </summary>
    public static List<PrizePack> ChestPreview(int[] packs)
    {
        var items = AssetManager.CombinePrizePackFromID(packs);
        var pieces = items.FindIndex(i => i.type == GiftType.SkinPiece);
        if (pieces < 0) return items;
        var count = 0;
        foreach (var id in packs)
            foreach (var item in ConfigManager.Instance?.GetResourcePack(id) ?? Array.Empty<PrizePack>())
                if (item.type == GiftType.SkinPiece) count++;
        items[pieces] = new PrizePack(GiftType.SkinPiece, count);
        return items;
    }

    public static bool IsClaimed(DataGameInit d, int key) =>
        d.halloweenDictionaySave is { } claims && claims.TryGetValue(key, out var claimed) && claimed;

    /// <summary>A chest of the map is present and unclaimed.</summary>
    public static bool MapHasOpenChest(DataGameInit d, int map)
    {
        for (var i = 1; i <= LevelsPerMap; i++)
        {
            var key = ChestKey(map, i);
            if (d.halloweenDictionaySave is { } claims && claims.TryGetValue(key, out var claimed) && !claimed) return true;
        }
        return false;
    }

    // ---- the pass

    /// <summary>The pass steps, from the table in force (ids 1 to n in table order, points ascending).</summary>
    public static SeasonPassConfig[] Steps => ConfigManager.Instance?.halloweenSeasonPassConfigs ?? Array.Empty<SeasonPassConfig>();

    /// <summary>Points given once for event levels won before the pass counted them.</summary>
    public static void GrantOldPlayers(DataGameInit d)
    {
        if (DataHelper.GetBool("OldplayersSeasonPass", false)) return;
        DataHelper.SetBool("OldplayersSeasonPass", true);
        d.halloweenSeasonPassPoint += d.levelHalloween * GameConstant.POINT_PER_HALLOWEEN_LEVEL;
    }

    /// <summary>A claim slot on both tracks for every step.</summary>
    public static void EnsurePassSlots(DataGameInit d)
    {
        d.halloweenSeasonPassSave ??= new Dictionary<int, bool>();
        d.halloweenSeasonPassPremiumSave ??= new Dictionary<int, bool>();
        foreach (var s in Steps)
        {
            d.halloweenSeasonPassSave.TryAdd(s.id, false);
            d.halloweenSeasonPassPremiumSave.TryAdd(s.id, false);
        }
    }

    /// <summary>Steps reached with <paramref name="points"/>, counted from the first, stopping at the first out of reach.</summary>
    public static int Reached(int points, SeasonPassConfig[] steps)
    {
        var k = 0;
        while (k < steps.Length && steps[k].point <= points) k++;
        return k;
    }

    /// <summary>
    /// The share of the step being worked on that <paramref name="points"/> fill; 1 once every step is
    /// reached. A step that needs no more points than the one before counts as full.
    /// </summary>
    public static float StepFraction(int points, int step, SeasonPassConfig[] steps)
    {
        if (step >= steps.Length) return 1;
        var from = step == 0 ? 0 : steps[step - 1].point;
        var span = steps[step].point - from;
        return span <= 0 ? 1 : (points - from) / (float)span;
    }

    /// <summary>The bar's width for <paramref name="points"/> in step <paramref name="step"/>.</summary>
    public static float BarWidth(int points, int step, SeasonPassConfig[] steps) =>
        step >= steps.Length ? BarFull : BarEmpty + BarSpan * Math.Clamp(StepFraction(points, step, steps), 0f, 1f);

    /// <summary>The step number shown for <paramref name="points"/>: the one worked on, or the last.</summary>
    public static int StepLabel(int points, SeasonPassConfig[] steps) => Math.Min(Reached(points, steps) + 1, steps.Length);

    /// <summary>A reached step still holds a reward to collect (the premium one only with the premium track).</summary>
    public static bool HasRewardToClaim(DataGameInit d)
    {
        var steps = Steps;
        for (var i = 1; i <= steps.Length; i++)
        {
            if (d.halloweenSeasonPassPoint < steps[i - 1].point) return false;
            if (!Claimed(d.halloweenSeasonPassSave, i)) return true;
            if (d.halloweenSeasonPassSubcription && !Claimed(d.halloweenSeasonPassPremiumSave, i)) return true;
        }
        return false;
    }

    internal static bool Claimed(Dictionary<int, bool>? claims, int id) => claims is not null && claims.TryGetValue(id, out var c) && c;

    /// <summary>The six event skin sets.</summary>
    public static IEnumerable<string> SkinSetKeys()
    {
        for (var i = 17; i <= 22; i++) yield return string.Format(CultureInfo.InvariantCulture, "SkinSet{0}", i);
    }

    /// <summary>Event skin pieces in all (six sets of seven).</summary>
    public const int SkinPieces = 42;
}
