using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.Progression;

/// <summary>
/// The quest tab in the Home scene on a manual clock (Wednesday 12 March 2025, 15:00 local): rows, claims,
/// chests and the period resets as a player meets them, and a clock set back that pays nothing twice.
/// </summary>
public sealed class QuestTabTests
{
    private static readonly DateTime Wednesday = new(2025, 3, 12, 15, 0, 0, DateTimeKind.Utc);

    private static QuestGroup OpenQuestTab(HomeHarness h, int subTab)
    {
        h.Settle();
        HomeHarness.Tabs.Show((int)HomeScreen.Quest, null, false);
        h.Settle();
        var group = QuestGroup.Instance!;
        group.Show(subTab);
        h.Host.StepFrames(2);
        return group;
    }

    [Fact]
    public void A_reached_quest_is_claimed_once_for_its_stars_and_the_chest_they_reach_pays_once()
    {
        using var h = new HomeHarness(level: 5, localNow: Wednesday).Start();
        var group = OpenQuestTab(h, 0);
        var panel = PopupDailyQuest.Instance!;
        var d = HomeHarness.Data;
        var quest = QuestPeriod.Daily.Quests[2];
        DataGameSave.CheckWeeklyQuest(quest.type, quest.require + 3); // progress counts past the target
        panel.Init();
        h.Host.Frame();

        Assert.Equal(quest.require, quest.current); // shown and saved at the target
        var row = panel.containers.Single(r => ReferenceEquals(r.Quest, quest));
        Assert.True(row.CanClaim);
        Assert.Same(row.Transform, panel.content!.GetChild(0)); // a reached row on top
        var stars = d.dailyQuestStar;
        h.Shell.Tap(row.btn!);
        h.Host.Frame();
        Assert.True(quest.done);
        Assert.Equal(stars + quest.star, d.dailyQuestStar);
        Assert.Contains("dailyquest_claim_" + (int)quest.type, ZelAnalyticsManager.SentEvents);

        // the claim locks the sub-tabs for two seconds, and a second claim of the same quest pays nothing
        group.Show(1);
        Assert.Equal(0, group._idSelect);
        row.ClaimStar();
        Assert.Equal(stars + quest.star, d.dailyQuestStar);
        h.Host.StepSeconds(2.2f);
        h.Settle();

        // the first chest asks for 20 stars: one claim reaches it
        Assert.Equal(ChestState.Claimable, QuestPeriod.Daily.StateOf(0));
        // it pulses (rests 1 s, then grows toward 1.1 for 1 s); the locked one beside it stands still
        var chestImage = panel.chest[0].chestImg!.Transform;
        h.Host.StepSeconds(1.5f);
        Assert.InRange(chestImage.LocalScale.X, 1.02f, 1.1f);
        Assert.Equal(1f, panel.chest[1].chestImg!.Transform.LocalScale.X);
        var prizes = QuestPeriod.Daily.ChestPrizes(0);
        Assert.NotEmpty(prizes);
        var coins = d.coin;
        var hammers = d.hammer;
        h.Shell.Tap(panel.chest[0]);
        h.Host.Frame();
        h.Shell.Tap(panel.chest[0]);
        h.Host.Frame();
        Assert.Equal(coins + prizes.Where(p => p.type == GiftType.Coin).Sum(p => p.amount), d.coin);
        Assert.Equal(hammers + prizes.Where(p => p.type == GiftType.Hammer).Sum(p => p.amount), d.hammer);
        Assert.Equal(ChestState.Claimed, QuestPeriod.Daily.StateOf(0));
        Assert.False(panel.chest[0].chestAnimation!.Enabled);
        Assert.Single(ZelAnalyticsManager.SentEvents, "dailyquest_reach_chest_0");
        Assert.Equal(ChestState.Locked, QuestPeriod.Daily.StateOf(1));
    }

    [Fact]
    public void The_weeks_rows_scroll_by_wheel_and_drag_until_the_last_ones_go_button_stands_clear_of_the_tab_bar()
    {
        // the one-time starter offer is behind the player: nothing stands over the tab
        using var h = new HomeHarness(level: 12, localNow: Wednesday, edit: d => d.starterPack = true).Start();
        OpenQuestTab(h, 1);
        h.Host.StepSeconds(2); // the rows have popped in
        var panel = PopupWeeklyQuest.Instance!;
        var rows = panel.containers.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.True(rows.Count >= 6);
        // the tab bar, with the selected tab's icon lifted over it
        var bar = HomeHarness.Tabs.homeBtn.SelectMany(b => new[] { ShellHarness.ScreenRect((RectTransform)b.Transform), ShellHarness.ScreenRect(b.iconImg!.RectTransform) }).ToList();
        var barTop = bar.Min(r => r.Y);
        var view = ShellHarness.ScreenRect(panel.scroll!.Viewport!);
        Assert.True(view.YMax <= barTop + 0.5f, $"the list's view ends at {view.YMax}, under the tab bar's top {barTop}");

        RectF Go(QuestRow row) => ShellHarness.ScreenRect((RectTransform)row.btn!.Transform);
        bool InView(RectF r) => r.Y >= view.Y - 0.5f && r.YMax <= view.YMax + 0.5f;
        var last = rows.OrderBy(r => Go(r).Y).Last();
        Assert.False(InView(Go(last)), $"{rows.Count} rows, last GO {Go(last)} view {view}"); // at the top the last row is cut

        h.Host.PointerMove(new System.Numerics.Vector2(view.X + view.Width / 2, view.Y + view.Height / 2));
        for (var i = 0; i < 30; i++)
        {
            Tessera.Engine.Input.FeedWheel(-1);
            h.Host.Frame();
        }
        h.Host.StepFrames(30);
        Assert.True(InView(Go(last)), $"scrolled to the end, the last GO spans {Go(last)} in the view {view}");
        Assert.True(Go(last).YMax <= barTop);
        // the list stops at its end: the first row is out of view above, no empty room under the last
        Assert.InRange(view.YMax - ShellHarness.ScreenRect((RectTransform)last.Transform).YMax, -0.5f, QuestRow.Gap);

        // a drag downward brings the top back
        var first = rows.OrderBy(r => Go(r).Y).First();
        h.Host.Drag(new System.Numerics.Vector2(view.X + 20, view.Y + 40), new System.Numerics.Vector2(view.X + 20, view.YMax - 10), 20);
        h.Host.StepSeconds(1);
        Assert.True(InView(Go(first)), $"dragged back, the first GO spans {Go(first)}");
    }


    [Fact]
    public void The_panels_on_screen_reset_exactly_at_their_boundaries_and_a_clock_set_back_resets_nothing()
    {
        using var h = new HomeHarness(level: 5, localNow: Wednesday).Start();
        OpenQuestTab(h, 0);
        var d = HomeHarness.Data;
        Assert.Equal(new DateTime(2025, 3, 13), d.cooldownDailyQuest);
        Assert.Equal(new DateTime(2025, 3, 17), d.cooldownWeeklyQuest);
        var quest = QuestPeriod.Daily.Quests[0];
        DataGameSave.CheckWeeklyQuest(quest.type, quest.require);
        Assert.Equal(quest.star, QuestPeriod.Daily.Claim(quest));

        h.Clock.Set(new DateTime(2025, 3, 12, 23, 59, 59, DateTimeKind.Utc));
        h.Host.StepFrames(2);
        Assert.Same(quest, QuestPeriod.Daily.Quests[0]);
        Assert.Equal(quest.star, d.dailyQuestStar);

        h.Clock.Advance(TimeSpan.FromSeconds(1)); // midnight
        h.Host.StepFrames(2);
        Assert.Equal(0, d.dailyQuestStar);
        Assert.Equal(new DateTime(2025, 3, 14), d.cooldownDailyQuest);
        var fresh = QuestPeriod.Daily.Quests;
        Assert.DoesNotContain(quest, fresh);
        Assert.All(fresh, q => Assert.False(q.done));
        Assert.Equal(PopupDailyQuest.Instance!.chest.Length, d.chestDailyQuest!.Count);
        Assert.All(d.chestDailyQuest, Assert.False);
        Assert.Equal(fresh.Count, PopupDailyQuest.Instance.containers.Count(r => r.GameObject.ActiveSelf));

        // back to the evening before: the new day stays, nothing resets or pays again
        h.Clock.Set(new DateTime(2025, 3, 12, 22, 0, 0, DateTimeKind.Utc));
        h.Host.StepFrames(2);
        Assert.Same(fresh, QuestPeriod.Daily.Quests);
        Assert.Equal(new DateTime(2025, 3, 14), d.cooldownDailyQuest);
        Assert.Equal(0, QuestPeriod.Daily.Claim(fresh[0]));

        // the weekly panel on screen: Sunday 23:59:59 is still the week, Monday 00:00 is a new one
        h.Clock.Set(new DateTime(2025, 3, 16, 23, 59, 59, DateTimeKind.Utc));
        h.Host.StepFrames(2);
        QuestGroup.Instance!.Show(1);
        h.Host.StepFrames(2);
        var resets = ZelAnalyticsManager.SentEvents.Count(e => e == "weeklyquest_reset");
        Assert.Equal(new DateTime(2025, 3, 17), d.cooldownWeeklyQuest);
        h.Clock.Advance(TimeSpan.FromSeconds(1));
        h.Host.StepFrames(3);
        Assert.Equal(resets + 1, ZelAnalyticsManager.SentEvents.Count(e => e == "weeklyquest_reset"));
        Assert.Equal(new DateTime(2025, 3, 24), d.cooldownWeeklyQuest);
        Assert.Equal(0, d.weeklyQuestStar);
    }

    [Fact]
    public void Go_buttons_lead_to_their_features_and_are_ignored_outside_home()
    {
        using var h = new HomeHarness(level: 5, localNow: Wednesday).Start();
        var group = OpenQuestTab(h, 0);
        QuestGroup.GoToFunction(4);
        Assert.Equal(2, group._idSelect);
        QuestGroup.GoToFunction(1);
        h.Settle();
        Assert.Equal(HomeScreen.Home, HomeHarness.Tabs.Current);
    }

    // Where each kind's go button leads: 0 a level, 1 the island build, 2 the challenge, 3 the lucky wheel,
    // 4 the daily reward (its videos).
    public static readonly TheoryData<QuestType, int> GoTargets = new()
    {
        { QuestType.Hammer, 0 }, { QuestType.Swap, 0 }, { QuestType.Quest_Spin, 3 }, { QuestType.Hand, 0 },
        { QuestType.Quest_Dodu, 0 }, { QuestType.Quest_Coin, 0 }, { QuestType.Build, 1 }, { QuestType.Play_Endless, 2 },
        { QuestType.Merge_Stacks, 0 }, { QuestType.Watch_Reward, 4 },
    };

    [Fact]
    public void Every_shipped_quest_row_goes_where_its_kind_is_fed()
    {
        using var h = new HomeHarness(level: 5, localNow: Wednesday).Start();
        var targets = GoTargets.ToDictionary(r => (QuestType)r[0], r => (int)r[1]);
        var config = ConfigManager.Instance!;
        foreach (var (name, table) in new[] { ("daily", config.dailyQuestConfig), ("weekly", config.questConfig) })
        {
            Assert.NotEmpty(table.questDatas);
            foreach (var q in table.questDatas)
                Assert.True(targets[q.type] == q.goToID, $"the {name} {q.type} quest goes to {q.goToID}, its kind is fed at {targets[q.type]}");
        }
    }

    [Theory]
    [MemberData(nameof(GoTargets))]
    public void A_go_press_on_a_quest_row_reaches_the_feature_that_feeds_it(QuestType type, int target)
    {
        using var h = new HomeHarness(level: 12, localNow: Wednesday, edit: d =>
        {
            d.unlockQuestGroup = true;
            d.starterPack = true; // bought: no offer stands over the tab
            d.cooldownDailyQuest = new DateTime(2025, 3, 13);
            // as the shipped tables give it (checked above)
            d.dailyQuestData = new List<QuestData> { new() { type = type, require = 2, star = 20, goToID = target } };
        }).Start();
        var group = OpenQuestTab(h, 0);
        h.Host.StepSeconds(3); // the rows have slid in
        var row = PopupDailyQuest.Instance!.containers.Single(r => r.Quest?.type == type);
        h.Shell.Tap(row.btn!);
        switch (target)
        {
            case 0 or 2:
                h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay, 600);
                Assert.Equal(target, GameConstant.PLAY_MODE);
                break;
            case 1:
                h.Settle();
                Assert.Equal(HomeScreen.Home, HomeHarness.Tabs.Current);
                break;
            case 3:
                h.Host.RunUntil(() => PopupLuckyWheel.Instance is { IsOpen: true }, 120);
                Assert.Equal(SceneName.Home, Scenes.Current);
                break;
            default:
                h.Host.StepFrames(2);
                Assert.Equal(2, group._idSelect);
                break;
        }
    }

    [Fact]
    public void Challenge_play_time_shows_its_progress_in_the_minutes_of_its_text()
    {
        using var h = new HomeHarness(level: 12, localNow: Wednesday, edit: d =>
        {
            d.unlockQuestGroup = true;
            d.cooldownDailyQuest = new DateTime(2025, 3, 13);
            d.dailyQuestData = new List<QuestData> { new() { type = QuestType.Play_Endless, require = 1200, star = 16, goToID = 2 } };
        }).Start();
        OpenQuestTab(h, 0);
        var row = PopupDailyQuest.Instance!.containers.Single();
        Assert.Contains("20", row.questDiscriptionTxt!.Text, StringComparison.Ordinal);
        Assert.Equal("0/20", row.progressTxt!.Text);
        DataGameSave.CheckWeeklyQuest(QuestType.Play_Endless, 150);
        PopupDailyQuest.Instance.Init();
        Assert.Equal("2/20", row.progressTxt.Text);
    }
}
