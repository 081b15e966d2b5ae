using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The end of a league week: the reward of the player's tier and final position is granted, the next week
/// ends on the coming Monday and the player moves up a tier. Nothing in the game opens it yet: no league
/// week records a final position.
/// </summary>
public sealed partial class PopupLeagueReward : ProgressionPopup
{
    public static PopupLeagueReward? Instance => PopupHost.Get<PopupLeagueReward>();

    internal readonly List<RewardContainer> rewardContainer = new();
    private List<LeagueRewardItem> rewardItems = new();
    internal TextLabel? clockTxt;
    private LeaderBoard? leaderBoard;
    private long _shownSecond = long.MinValue;

    protected override bool EmptiesStack => true;

    public static void Show(LeaderBoard? mainLeaderBoard)
    {
        if ((DataGameSave.data?.level ?? 0) < GameRemoteConfigValues.level_unlock_rank_group_v2) return;
        PopupHost.Open<PopupLeagueReward>(TemplatePath, null, p => p.leaderBoard = mainLeaderBoard);
    }

    // The levels' queue is not this popup's: only the home queue goes on after it.
    protected override PopupQueues HandsOffQueues => PopupQueues.Home;

    /// <summary>
    /// The reward of the tier and the final position, from the league table; a tier or a position the table
    /// does not hold (position 0 above all) gives nothing, with a log line.
    /// </summary>
    public static List<LeagueRewardItem>? RewardFor(LeagueConfig? table, LeagueRank tier, int position)
    {
        var ranks = table?.league;
        if (ranks is null || (int)tier < 0 || (int)tier >= ranks.Count) return null;
        var packs = ranks[(int)tier].rank;
        if (packs is null || position < 1 || position > packs.Count) return null;
        return packs[position - 1].pack;
    }

    public void InitReward()
    {
        var d = DataGameSave.data!;
        var items = RewardFor(ConfigManager.Instance?.leagueConfig, d.currentLeagueRank, d.rankPosition);
        if (items is null)
        {
            ZelLog.LogWMsg($"league reward: no reward for tier {d.currentLeagueRank} at position {d.rankPosition}", ZelFunctionLogs.Game);
            items = new List<LeagueRewardItem>();
        }
        rewardItems = items;
        for (var i = 0; i < items.Count && i < rewardContainer.Count; i++)
        {
            rewardContainer[i].GameObject.SetActive(true);
            rewardContainer[i].SetReward(items[i].itemType, items[i].amount, i != items.Count - 1);
        }
        foreach (var item in items) StepGrants.Grant(item.itemType, item.amount, "league_reward");
        d.cooldownLeague = QuestPeriod.NextMonday(Clock.Now);
        d.trophy = 0;
        if (d.currentLeagueRank != LeagueRank.Legend) d.currentLeagueRank++;
        DataGameSave.SaveToLocal();
        ZelAnalyticsManager.LogEvent("rank_claimreward");
    }

    public void OpenRankIntroduce() => PopupRankIntroduce.Show();

    public void StartNewLeague() { }

    protected override void Update()
    {
        if (!IsOpen || clockTxt is null || DataGameSave.data is not { } d) return;
        var left = d.cooldownLeague - Clock.Now;
        var second = (long)Math.Floor(left.TotalSeconds);
        if (second == _shownSecond) return;
        _shownSecond = second;
        clockTxt.Text = LongClock(left);
    }

    /// <summary>The end text once over; hours, minutes and seconds on the last day; else days, hours and minutes.</summary>
    public static string LongClock(TimeSpan left) =>
        WinStreakClock.Text(left, startWinStreak: true, isDoingWinStreak: true);
}

/// <summary>The league's tutorial: it opens the explanation once it has appeared. Nothing in the game opens it yet.</summary>
public sealed partial class PopupTutorialLeague : ProgressionPopup
{
    public static PopupTutorialLeague? Instance => PopupHost.Get<PopupTutorialLeague>();

    /// <summary>Display names for simulated opponents, read from the game's data.</summary>
    public readonly List<string> names = new();
    public readonly List<Player> league = new();
    public readonly List<string> botNames = new();

    public const string NamesPath = "Config/LeagueBotNames";

    protected override bool EmptiesStack => true;

    public static void Show() => PopupHost.Open<PopupTutorialLeague>(TemplatePath, onClose: null, fill: null);

    protected override void Awake()
    {
        base.Awake();
        if (ConfigJson.TryParse<List<string>>(Resources.HasText(NamesPath) ? Resources.LoadText(NamesPath) : null, out var error) is { } list)
            names.AddRange(list);
        else ZelLog.LogWMsg("league opponent names unreadable: " + error, ZelFunctionLogs.Game);
    }

    protected override void OnShown() => PopupRankIntroduce.Show();

    public void OpenRankIntroduce() => PopupRankIntroduce.Show();

    public void StartNewLeague() { }

    public void InitLeaderBoard() { }
}
