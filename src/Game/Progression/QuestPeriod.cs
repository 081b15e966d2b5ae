using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>Where a chest stands against the period's stars.</summary>
public enum ChestState
{
    Locked = 0,
    Claimable = 1,
    Claimed = 2,
}

/// <summary>
/// One quest period, daily or weekly, over the save record: its quests, stars, chest flags and stamp (the
/// end of the period, read against the injectable clock), its tables, and what the two quest panels and
/// the home screen do to it: the reset, the claim of a quest and the claim of a chest. Both panels and the
/// home screen go through here, so a period is reset and a quest or chest paid exactly once.
/// </summary>
public sealed class QuestPeriod
{
    public static readonly QuestPeriod Daily = new(weekly: false);
    public static readonly QuestPeriod Weekly = new(weekly: true);

    /// <summary>The full-bar star count: the bar is full at this many stars whatever the chests ask.</summary>
    public const int StarBarFull = 100;

    /// <summary>Seconds the sub-tabs and the home tabs stay locked after a claim.</summary>
    public const int ClaimLockSeconds = 2;

    public bool IsWeekly { get; }

    /// <summary>A quest of a period was claimed: its stars joined the period's (the home tabs hold, the home badge follows).</summary>
    public static event Action<QuestPeriod>? QuestClaimed;

    /// <summary>A chest of a period was opened.</summary>
    public static event Action<QuestPeriod>? ChestClaimed;

    internal static void ResetStatics()
    {
        QuestClaimed = null;
        ChestClaimed = null;
    }

    private QuestPeriod(bool weekly) => IsWeekly = weekly;

    private static DataGameInit D => DataGameSave.Loaded;

    /// <summary>"dailyquest" or "weeklyquest": the stem of the period's events.</summary>
    public string EventStem => IsWeekly ? "weeklyquest" : "dailyquest";

    /// <summary>"daily_quest" or "weekly_quest": the item type and id of a chest's resource records.</summary>
    public string ItemType => IsWeekly ? "weekly_quest" : "daily_quest";

    public CurrencyType StarCurrency => IsWeekly ? CurrencyType.WeeklyQuestStar : CurrencyType.DailyQuestStar;

    /// <summary>The period's quests; drawn when missing.</summary>
    public List<QuestData> Quests => IsWeekly ? DataGameSave.questDatas : DataGameSave.dailyQuestDatas;

    /// <summary>The quests as stored, without a draw (null before the first).</summary>
    public List<QuestData>? StoredQuests => IsWeekly ? D.weeklyQuestData : D.dailyQuestData;

    public int Stars
    {
        get => IsWeekly ? D.weeklyQuestStar : D.dailyQuestStar;
        private set
        {
            if (IsWeekly) D.weeklyQuestStar = value;
            else D.dailyQuestStar = value;
        }
    }

    /// <summary>One flag per chest: claimed.</summary>
    public List<bool> Chests
    {
        get
        {
            var d = D;
            if (IsWeekly) return d.chestWeeklyQuest ??= new List<bool>();
            return d.chestDailyQuest ??= new List<bool>();
        }
    }

    /// <summary>The end of the period: the next local midnight, or the next Monday 00:00.</summary>
    public DateTime Stamp
    {
        get => IsWeekly ? D.cooldownWeeklyQuest : D.cooldownDailyQuest;
        private set
        {
            if (IsWeekly) D.cooldownWeeklyQuest = value;
            else D.cooldownDailyQuest = value;
        }
    }

    public QuestConfig? Table => IsWeekly ? ConfigManager.Instance?.questConfig : ConfigManager.Instance?.dailyQuestConfig;

    public List<PrizePackHoler>? Prizes => IsWeekly ? ConfigManager.Instance?.weeklyQuestPrizeConfig : ConfigManager.Instance?.dailyQuestPrizeConfig;

    /// <summary>True once the stamp has been reached. A clock set back leaves the stamp ahead: nothing resets twice.</summary>
    public bool Ended(DateTime now) => (Stamp - now).TotalSeconds <= 0;

    /// <summary>Time left in the period, never below zero.</summary>
    public TimeSpan Left(DateTime now)
    {
        var left = Stamp - now;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    /// <summary>The next local midnight after <paramref name="now"/>.</summary>
    public static DateTime NextMidnight(DateTime now) => new DateTime(now.Year, now.Month, now.Day, 0, 0, 0, now.Kind).AddDays(1);

    /// <summary>The coming Monday 00:00 after <paramref name="now"/>: a full week ahead when <paramref name="now"/> is a Monday.</summary>
    public static DateTime NextMonday(DateTime now)
    {
        var next = NextMidnight(now);
        while (next.DayOfWeek != DayOfWeek.Monday) next = next.AddDays(1);
        return next;
    }

    /// <summary>
    /// Starts a new period when the stamp has been reached: the stamp moves on, stars and chests start from
    /// zero (<paramref name="chestCells"/> false flags; 0 leaves the list empty for the panel to fill) and a
    /// new set of quests is drawn. Weekly, the all-reached preference clears and "weeklyquest_reset" is logged.
    /// Returns whether it reset.
    /// </summary>
    public bool ResetIfEnded(int chestCells = 0)
    {
        var now = Clock.Now;
        if (!Ended(now)) return false;
        Stamp = IsWeekly ? NextMonday(now) : NextMidnight(now);
        Stars = 0;
        var chests = Chests;
        chests.Clear();
        for (var i = 0; i < chestCells; i++) chests.Add(false);
        if (IsWeekly) D.weeklyQuestData = null;
        else D.dailyQuestData = null;
        _ = Quests; // draws the new period's quests and saves
        if (IsWeekly)
        {
            DataHelper.SetBool(DataGameSave.PrefWeeklyQuestComplete, false);
            ZelAnalyticsManager.LogEvent("weeklyquest_reset");
        }
        DataGameSave.SaveToLocal();
        return true;
    }

    /// <summary>Quest progress clamped to its target in the record (it may have counted past it).</summary>
    public static void Clamp(QuestData q)
    {
        if (q.current > q.require) q.current = q.require;
    }

    /// <summary>Bar fill of a quest, 0 to 1.</summary>
    public static float Fill(QuestData q) => q.require <= 0 ? 1f : Math.Clamp((float)q.current / q.require, 0f, 1f);

    public static bool Reached(QuestData q) => !q.done && q.current >= q.require;

    /// <summary>
    /// Claims a reached quest: its stars join the period's, it is marked claimed and the quest tab's lock
    /// starts (the home screen starts its own on <see cref="QuestClaimed"/>).
    /// A quest not reached or already claimed gives nothing. Returns the stars granted.
    /// </summary>
    public int Claim(QuestData q)
    {
        if (!Reached(q)) return 0;
        q.done = true;
        Stars += q.star;
        QuestGroup.Instance?.SetCanNotChangeTabTimer(ClaimLockSeconds);
        DataGameSave.SaveToLocal();
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_claim_{1}", EventStem, (int)q.type));
        Listeners.Raise(QuestClaimed, this, nameof(QuestClaimed), ZelFunctionLogs.Game);
        return q.star;
    }

    /// <summary>Stars chest <paramref name="index"/> asks for; int.MaxValue when the table has no such chest.</summary>
    public int Requirement(int index)
    {
        var chests = Table?.chestReward;
        return chests is not null && index >= 0 && index < chests.Count ? chests[index].requirement : int.MaxValue;
    }

    /// <summary>The chest flags padded to <paramref name="cells"/> entries (a reset elsewhere leaves them empty).</summary>
    public void EnsureChests(int cells)
    {
        var chests = Chests;
        while (chests.Count < cells) chests.Add(false);
    }

    public ChestState StateOf(int index)
    {
        if (Stars < Requirement(index)) return ChestState.Locked;
        var chests = Chests;
        return index < chests.Count && chests[index] ? ChestState.Claimed : ChestState.Claimable;
    }

    /// <summary>The prizes of chest <paramref name="index"/>, merged per kind; empty when the table has none.</summary>
    public List<PrizePack> ChestPrizes(int index)
    {
        var prizes = Prizes;
        return prizes is not null && index >= 0 && index < prizes.Count ? prizes[index].prizePacks : new List<PrizePack>();
    }

    /// <summary>
    /// Opens a claimable chest: each coin and tool prize is granted and flown from <paramref name="from"/>,
    /// the flag is set and the reach event logged. Returns false (and grants nothing) otherwise.
    /// </summary>
    public bool ClaimChest(int index, System.Numerics.Vector3 from)
    {
        if (StateOf(index) != ChestState.Claimable) return false;
        EnsureChests(index + 1);
        Chests[index] = true;
        foreach (var pack in ChestPrizes(index)) ProgressionGrants.Grant(pack, ItemType, ItemType, from);
        DataGameSave.SaveToLocal();
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_reach_chest_{1}", EventStem, index));
        Listeners.Raise(ChestClaimed, this, nameof(ChestClaimed), ZelFunctionLogs.Game);
        return true;
    }

    /// <summary>Anchored x of the star strip inside its mask of width <paramref name="width"/>: −w empty, 0 full.</summary>
    public static float StarBarX(float width, int stars) => width * Math.Min(stars / (float)StarBarFull, 1f) - width;

    /// <summary>Something to claim: a reached quest (from the quest level on) or a claimable chest.</summary>
    public bool HasSomethingToClaim(int chestCount)
    {
        var quests = StoredQuests;
        if (quests is not null && D.level >= GameRemoteConfigValues.level_unlock_quest_group_v2)
            foreach (var q in quests)
                if (Reached(q)) return true;
        var chests = Chests;
        for (var i = 0; i < chests.Count && i < chestCount; i++)
            if (!chests[i] && Stars >= Requirement(i)) return true;
        return false;
    }

    /// <summary>Countdown text: "5h3m2s" on the last day, "3d12h0m" before.</summary>
    public static string ClockText(TimeSpan left) => left.TotalDays < 1
        ? string.Format(CultureInfo.InvariantCulture, "{0}h{1}m{2}s", left.Hours, left.Minutes, left.Seconds)
        : string.Format(CultureInfo.InvariantCulture, "{0}d{1}h{2}m", left.Days, left.Hours, left.Minutes);
}
