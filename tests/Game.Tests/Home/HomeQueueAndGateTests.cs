using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Composition;

namespace Tessera.Game.Tests.Home;

public sealed class HomeQueueAndGateTests : IDisposable
{
    private readonly List<string> _shown = new();

    // The features' own popups stand aside for the test and come back after it: the queue's order, its
    // one-at-a-time rule and its seen flags are the subject, and recorders show them without each popup's
    // own opening and closing. The real screens are wired by the game (CompositionTests) and open from a
    // first visit (FeatureEventsTests).
    private readonly List<IDisposable> _standIns = new();

    public HomeQueueAndGateTests()
    {
        foreach (var f in HomePopupManager.FeaturePopups)
        {
            var name = f.SeenFlag;
            _standIns.Add(f.Screen.StandIn(_ => _shown.Add(name)));
        }
    }

    private HomeHarness StandInOffer(HomeHarness h)
    {
        _standIns.Add(FeatureEntries.RemoveAds.StandIn(_ => _shown.Add("remove ads")));
        return h;
    }

    public void Dispose()
    {
        for (var i = _standIns.Count - 1; i >= 0; i--) _standIns[i].Dispose();
    }

    [Fact]
    public void AFirstVisitOffersOneFeatureAtATimeInItsOrderAndThenTheOffers()
    {
        // the starter pack bought: the one offer left is the removal of advertisements
        using var h = StandInOffer(new HomeHarness(level: 12, edit: d => { d.adCountPopupManager = 7; d.starterPack = true; }, firstVisitsSeen: false).Start());
        var queue = HomePopupManager.Instance!;
        // The first switch into Home picks as every later one does: the gates opened piggy bank, wheel, bonus
        // level and mini game at this level; the first is offered.
        Assert.Equal(new[] { "BoolPiggyBank" }, _shown);
        Assert.True(DataHelper.GetBool("BoolPiggyBank"));
        Assert.False(DataHelper.GetBool("BoolLuckyWheel"));

        // a home button queued behind it opens only when it closes
        queue.AddPopup(() => _shown.Add("settings"));
        Assert.Equal(2, queue.ListPopup.Count);
        queue.CheckInitPopup();
        Assert.Equal(new[] { "BoolPiggyBank", "settings" }, _shown);
        queue.CheckInitPopup();
        Assert.False(queue.havePopup);

        foreach (var next in new[] { "BoolLuckyWheel", "BoolBonusLevel", "BoolMiniGame", "remove ads" })
        {
            queue.RandomPopupNewUserNotPress();
            Assert.Equal(next, _shown[^1]);
            queue.CheckInitPopup();
        }
        Assert.Equal(0, HomeHarness.Data.adCountPopupManager);
        queue.RandomPopupNewUserNotPress();
        Assert.Equal(6, _shown.Count); // nothing left to offer
    }

    [Fact]
    public void NothingIsOfferedAfterABonusLevelOrDuringTheBuildDetourAndTheDetourKeepsTheFirstVisit()
    {
        using var h = new HomeHarness(level: 5).Start();
        var queue = HomePopupManager.Instance!;
        DataHelper.SetBool("BoolPiggyBank", false); // open, and not yet seen
        GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL;
        queue.RandomPopupNewUserNotPress();
        GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL;
        GameStatics.GO_HOME_BUILD = true;
        queue.RandomPopupNewUserNotPress();
        GameStatics.GO_HOME_BUILD = false;
        Assert.Empty(_shown);
        Assert.False(DataHelper.GetBool("BoolPiggyBank"));
    }

    [Fact]
    public void TheFirstArrivalAtHomeOffersItsFeatureOnceAndTheNextArrivalNothing()
    {
        using var h = new HomeHarness(level: 2, firstVisitsSeen: false).Start();
        Assert.Equal(new[] { "BoolPiggyBank" }, _shown);
        var queue = HomePopupManager.Instance!;
        Assert.True(queue.havePopup);
        queue.CheckInitPopup(); // the piggy bank closes

        GameplayScene.SwitchTo(SceneName.Gameplay);
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && LoadingScreenManager.Instance is { IsRaised: false }, 600);
        GameplayScene.SwitchTo(SceneName.Home);
        h.Host.RunUntil(() => Scenes.Current == SceneName.Home && LoadingScreenManager.Instance is { IsRaised: false }, 600);
        h.Host.StepFrames(2);
        Assert.Equal(new[] { "BoolPiggyBank" }, _shown);
        Assert.False(HomePopupManager.Instance!.havePopup);
    }

    [Theory]
    // level, mini game seen before
    [InlineData(11, true)]
    [InlineData(12, true)]
    [InlineData(12, false)]
    public void TheMiniGameButtonShowsFromItsLevelWithItsDotAndOpensTheEntryThroughTheQueue(int level, bool seen)
    {
        var opened = 0;
        // A recorder for the entry: the button's gate and the queue are the subject; the real entry is
        // registered by the real start (CompositionTests).
        using var entry = FeatureEntries.ConfirmMiniGame.StandIn(_ => opened++);
        using var h = new HomeHarness(level, firstVisitsSeen: seen).Start();
        var ui = HomeHarness.Ui;
        var button = ui.iconMinigame!.Transform.Parent!.GameObject;
        var open = level >= GameRemoteConfigValues.level_unlock_minigame;
        Assert.Equal(open, button.ActiveInHierarchy);
        // the "new" dot until the mini game is seen, then the dot of a free ticket
        var fresh = HomeTutorialManager.Instance!.iconTutorialManager[8]!.iconNewToast!;
        Assert.Equal(open && !seen, fresh.ActiveInHierarchy);
        Assert.Equal(open && seen, ui.iconMinigame.ActiveInHierarchy);

        var queue = HomePopupManager.Instance!;
        queue.canNotInitRandomPopup = true;
        while (queue.havePopup) queue.CheckInitPopup(); // the first visit's own pick out of the way
        HomeHarness.Tabs.OnMiniGame();
        Assert.Equal(open ? 1 : 0, opened);
        Assert.Equal(open, queue.havePopup);
    }

    [Theory]
    // level, events logged at this visit
    [InlineData(2, new[] { "unlock_piggy" })]
    [InlineData(4, new[] { "unlock_piggy", "unlock_dailyreward" })]
    [InlineData(7, new[] { "unlock_piggy", "unlock_spin", "unlock_dailyreward", "unlock_rank", "unlock_climb" })]
    [InlineData(12, new[] { "unlock_piggy", "unlock_spin", "unlock_dailyreward", "unlock_rank", "unlock_climb", "unlock_minigame", "unlock_skin", "unlock_endless" })]
    public void FeaturesUnlockAtTheirLevelsWithOneEventEach(int level, string[] events)
    {
        using var h = new HomeHarness(level).Start();
        var sent = ZelAnalyticsManager.SentEvents.Where(e => e.StartsWith("unlock_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(events, sent);
        var d = HomeHarness.Data;
        Assert.Equal(level >= 4, d.unlockQuestGroup);
        Assert.Equal(level >= 7, d.unlockRankGroup && d.unlockWinStreak);
        Assert.Equal(level >= 9, d.unlockBonusLevel);
        Assert.Equal(level >= 4, DataHelper.GetBool("ToastUnlockDailyReward"));

        // a language change rebuilds the texts without a second event
        HomeTutorialManager.Instance!.InitLocalize();
        Assert.Equal(sent.Length, ZelAnalyticsManager.SentEvents.Count(e => e.StartsWith("unlock_", StringComparison.Ordinal)));
        // the game-mode cards follow the level
        var modes = GameModeGroup.Instance!;
        Assert.Equal(level >= 9, modes.treasureTroveContainer!.IsUnlocked);
        Assert.Equal(level >= 11, modes.challengeContainer!.IsUnlocked);
        Assert.Equal(level >= 12, modes.slicePuzzleContainer!.IsUnlocked);
        if (level < 11) Assert.Equal(HomeTutorialManager.LockText(11), modes.challengeContainer.lockTxT!.Text);
    }
}
