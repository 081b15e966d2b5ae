using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.LevelUi;
using Tessera.Game.Progression;
using Tessera.Game.Shell;
using Tessera.Game.Shop;

namespace Tessera.Game.Tests.Home;

/// <summary>
/// The home screen and the open feature screens follow the features' models, from the real launch: progress,
/// claims and purchases made anywhere show on the views that exist without anything else refreshing them.
/// </summary>
public sealed class FeatureEventsTests
{
    private static readonly DateTime Wednesday = new(2025, 3, 12, 15, 0, 0, DateTimeKind.Utc);

    // Level 12 played from Home's button (the starter pack bought, so no offer stands over Home), its
    // opening animations over.
    private static HomeHarness IntoALevel()
    {
        var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        h.Settle();
        HomeHarness.Ui.OnPlay();
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        h.Settle(600);
        return h;
    }

    [Fact]
    public void Quest_progress_counted_anywhere_shows_on_the_home_badge_and_on_the_open_quest_page_at_once()
    {
        using var h = new HomeHarness(level: 5, localNow: Wednesday).Start();
        h.Settle();
        var badge = HomeHarness.Ui.iconQuest!;
        Assert.False(badge.ActiveSelf); // nothing to claim yet

        // counted as a level or a feature counts it, the player on the home tab: no frame, no refresh asked for
        var first = QuestPeriod.Daily.Quests[0];
        DataGameSave.CheckWeeklyQuest(first.type, first.require);
        Assert.True(badge.ActiveSelf);

        // the quest page on screen shows the next one reached at once, its row on top
        HomeHarness.Tabs.Show((int)HomeScreen.Quest, null, false);
        h.Settle();
        QuestGroup.Instance!.Show(0);
        h.Host.StepFrames(2);
        var panel = PopupDailyQuest.Instance!;
        var quest = QuestPeriod.Daily.Quests.First(q => q.type != first.type);
        var row = panel.containers.Single(r => ReferenceEquals(r.Quest, quest));
        Assert.False(row.CanClaim);
        DataGameSave.CheckWeeklyQuest(quest.type, quest.require);
        Assert.True(row.CanClaim);
        Assert.Contains(panel.content!.GetChild(0), panel.containers.Where(r => r.CanClaim).Select(r => r.Transform));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the bar put away while the offer is bought, and slid in after
    public void Remove_ads_bought_inside_a_level_takes_the_offer_off_the_promote_bar(bool barAway)
    {
        using var h = IntoALevel();
        var bar = GameplayPromoteBar.Instance!;
        Assert.Contains(0, bar.ShownCells); // the remove-ads bundle on offer

        // the bundle bought through its offer, as the bar's cell opens it
        if (barAway) bar.Hide();
        Assert.True(FeatureEntries.RemoveAds.Open());
        h.Host.RunUntil(() => PopupRemoveAds.Instance is { IsOpen: true }, 60);
        PopupRemoveAds.Instance!.OnBuyPressed();
        h.Host.StepFrames(2);
        Assert.True(HomeHarness.Data.isRemoveAds);
        if (barAway) bar.SlideIn();
        Assert.DoesNotContain(0, bar.ShownCells);
    }

    [Fact]
    public void The_remove_ads_strip_under_the_banner_opens_the_remove_ads_offer()
    {
        using var h = IntoALevel();
        var strip = Tessera.Game.Services.ZelBannerAdRemove.Instance;
        Assert.NotNull(strip);
        h.Shell.Tap(strip!.GameObject.GetComponentInChildren<ButtonCustom>()!);
        h.Host.RunUntil(() => PopupRemoveAds.Instance is { IsOpen: true }, 60);
    }

    [Fact]
    public void A_first_visit_offers_the_piggy_bank_the_lucky_wheel_and_the_bonus_level_with_their_own_popups()
    {
        // every feature open at this level and none of them seen yet; the starter pack bought
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true, firstVisitsSeen: false).Start();
        var queue = HomePopupManager.Instance!;
        h.Host.RunUntil(() => PopupPiggyBank.Instance is { IsOpen: true }, 120);
        PopupPiggyBank.Instance!.Disappear();
        h.Host.RunUntil(() => !queue.havePopup, 120);

        // each later visit offers the next feature not yet seen
        queue.RandomPopupNewUserNotPress();
        h.Host.RunUntil(() => PopupLuckyWheel.Instance is { IsOpen: true }, 120);
        PopupLuckyWheel.Instance!.Disappear();
        h.Host.RunUntil(() => !queue.havePopup, 120);

        queue.RandomPopupNewUserNotPress();
        h.Host.RunUntil(() => Tessera.Game.Modes.Bonus.PopupConfirmBonusLevel._Instance is { IsOpen: true }, 120);
        Assert.True(DataHelper.GetBool("BoolBonusLevel"));
        Assert.False(DataHelper.GetBool("BoolMiniGame")); // kept for the next visit
    }

    [Fact]
    public void The_home_marks_follow_the_piggy_bank_the_streak_the_skin_notes_and_quest_claims_made_elsewhere()
    {
        var max = (int)GameRemoteConfigValues.piggy_bank_max;
        using var h = new HomeHarness(level: 12, edit: d => { d.starterPack = true; d.piggyBankCoin = max; }, localNow: Wednesday).Start();
        h.Settle();
        var ui = HomeHarness.Ui;
        Assert.Equal(max + "/" + max, ui.piggyBankProgressTxt!.Text);

        // the bank opened from its home button and broken through the store: the home bar is empty at once
        HomeHarness.Tabs.OnPiggyBank();
        h.Host.RunUntil(() => PopupPiggyBank.Instance is { IsOpen: true }, 120);
        PopupPiggyBank.Instance!.ClaimPiggy();
        h.Host.StepFrames(2);
        Assert.Equal("0/" + max, ui.piggyBankProgressTxt.Text);
        PopupPiggyBank.Instance.Disappear();
        h.Host.RunUntil(() => !HomePopupManager.Instance!.havePopup, 240);

        // a streak step, wherever it is counted
        DataGameSave.WinStreak = 4;
        Assert.Equal("4", ui.winStreakTxt!.Text);

        // a skin set's "new" note set and cleared: the skin dot follows
        var set = HomeHarness.Data.skinDictionarySavedNoti!.Keys.First();
        DataGameSave.NoteSkin(set, true);
        Assert.True(ui.iconSkin!.ActiveSelf);
        DataGameSave.NoteSkin(set, false);
        Assert.False(ui.iconSkin.ActiveSelf);

        // a quest claimed holds the home tabs for a moment
        h.Settle();
        var quest = QuestPeriod.Daily.Quests[0];
        DataGameSave.CheckWeeklyQuest(quest.type, quest.require);
        Assert.Equal(quest.star, QuestPeriod.Daily.Claim(quest));
        Assert.True(HomeHarness.Tabs.canNotChangeTabTimer > 0);
    }
}
