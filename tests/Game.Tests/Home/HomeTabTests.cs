/*
 * Drives Home's tabs and what opens over them: the shop, the skin screen, the settings, the lucky
 * wheel, the lock toasts and the shared coin and ticket counters. The tests start Home through
 * HomeHarness at a level that puts a feature just below or at its gate, switch with
 * HomeManager.Show or tap a button, then call Settle, because a slide holds the input until it
 * ends. Where the popup queue matters, it is emptied and its random picks are switched off first,
 * so that havePopup speaks for the tapped button alone. Layout tests compare rectangles in screen
 * space.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Shell;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Shop;
using Tessera.Game.Modes.Bonus;

namespace Tessera.Game.Tests.Home;

public sealed class HomeTabTests
{
    /// <summary>
    /// The rows come in pairs around each gate, one level below and the level itself: 4 for quests,
    /// 7 for the ranking, 9 for the game modes. The shop has no such pair and is checked open at
    /// level 2.
    /// </summary>
    [Theory]
    // level, tab, opens
    [InlineData(3, HomeScreen.Quest, false)]
    [InlineData(4, HomeScreen.Quest, true)]
    [InlineData(6, HomeScreen.Rank, false)]
    [InlineData(7, HomeScreen.Rank, true)]
    [InlineData(8, HomeScreen.GameMode, false)]
    [InlineData(9, HomeScreen.GameMode, true)]
    [InlineData(2, HomeScreen.Shop, true)]
    public void ATabOpensFromItsLevelAndARefusalChangesNothing(int level, HomeScreen tab, bool opens)
    {
        using var h = new HomeHarness(level).Start();
        // The callback doubles as a signal: it must run when the tab opens and stay silent on a
        // refusal.
        var closed = false;
        HomeHarness.Tabs.Show((int)tab, () => closed = true, false);
        h.Settle();
        h.Host.StepFrames(20);
        Assert.Equal(opens ? tab : HomeScreen.Home, HomeHarness.Tabs.Current);
        Assert.Equal(opens, closed);
        Assert.Equal(opens, HomeHarness.Tabs.gameScreen[(int)tab]!.GameObject.ActiveSelf);
        // Home's screen and the asked-for one swap: exactly one of the two is active, whether the
        // switch was taken or refused.
        Assert.Equal(!opens, HomeHarness.Tabs.gameScreen[(int)HomeScreen.Home]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCoinCountersPlusAtHomeOpensTheShopTab()
    {
        using var h = new HomeHarness(level: 5).Start();
        var coins = CoinGroup.Instance!;
        // Instance is static, so this makes sure the counter belongs to this harness's world and
        // not to one left by an earlier test.
        Assert.Same(h.Host.World, coins.GameObject.World);
        coins.OnShopPress();
        h.Settle();
        Assert.Equal(HomeScreen.Shop, HomeHarness.Tabs.Current);
    }

    [Fact]
    public void TheShopTabShowsTheAdvertisementPacksAsTheAdsStandEachTimeItIsEntered()
    {
        using var h = new HomeHarness(level: 5).Start();
        h.Settle();
        var tabs = HomeHarness.Tabs;
        tabs.Show((int)HomeScreen.Shop, null, false);
        h.Settle();
        var packs = ShopPurchase.Instance!.adsPack;
        // Assert.All passes on an empty list, so without this check the two that follow could
        // succeed with no packs at all.
        Assert.NotEmpty(packs);
        Assert.All(packs, p => Assert.True(p.ActiveSelf));
        tabs.Show((int)HomeScreen.Home, null, false);
        h.Settle();
        // removed while the tab was away (as a restored record does, with no grant to announce it)
        HomeHarness.Data.isRemoveAds = true;
        // Entering the tab again is what must bring the packs up to date, since changing the
        // record directly raises no event.
        tabs.Show((int)HomeScreen.Shop, null, false);
        h.Settle();
        Assert.All(packs, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void TheSkinScreenHoldsTheCountersOpensTheShopOverItselfAndHandsTheTicketsBackToTheHomeCanvas()
    {
        using var h = new HomeHarness(level: 5).Start();
        h.Settle();
        Assert.True(FeatureEntries.Skin.Open());
        h.Host.RunUntil(() => PopupSkin.Instance is { IsOpen: true }, 30);
        var skin = PopupSkin.Instance!;
        // The ticket counter is one object moved between parents, not a copy for each screen, so
        // whoever borrows it must give it back.
        Assert.Same(skin.Transform, Counters.Tickets!.Movable!.Parent);
        // the coin counter's "+" opens the shop popup over the skin screen, not the shop tab
        CoinGroup.Instance!.OnShopPress();
        h.Host.RunUntil(() => PopupShop.Instance is { IsOpen: true }, 30);
        Assert.True(PopupShop.Instance is { IsOpen: true });
        Assert.Equal(HomeScreen.Home, HomeHarness.Tabs.Current);
        PopupShop.Instance!.Disappear();
        h.Settle();
        skin.Disappear();
        // No frame is stepped after Disappear, so the counter must return to the Home canvas
        // within that call.
        Assert.Same(HomeHarness.Tabs.canvasHome, Counters.Tickets!.Movable!.Parent);
    }

    [Theory]
    // level, the skin screen opens
    [InlineData(3, false)]
    [InlineData(9, true)]
    public void TheSkinButtonOpensTheSkinScreenThroughTheQueueFromTheBonusLevelsLevelAndShowsTheLevelBelowIt(int level, bool opens)
    {
        using var h = new HomeHarness(level, edit: d => d.starterPack = true).Start();
        h.Settle();
        var queue = HomePopupManager.Instance!;
        // Without this, closing one popup could let the queue pick another, and the loop below
        // might not end with an empty queue.
        queue.canNotInitRandomPopup = true;
        while (queue.havePopup) queue.CheckInitPopup(); // the first visit's own pick out of the way
        ZelAnalyticsManager.ClearSentEvents();
        var toast = HomeTutorialManager.Instance!.skinLockToast;
        Assert.Equal(!opens, toast.lockIcon!.ActiveSelf);
        if (!opens) Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizeManager.Text("level"), 9), toast.discriptionText!.Text);

        // The icon sits inside the button, so the component to tap is on its parent.
        h.Shell.Tap(HomeHarness.Ui.iconSkin!.Transform.Parent!.GameObject.GetComponent<ButtonCustom>()!);
        h.Host.StepSeconds(0.5f);
        Assert.Equal(opens, PopupSkin.Instance is { IsOpen: true });
        // At level 9 the open skin screen occupies the queue; at level 3 the refused press must
        // leave nothing in it, or later popups would wait behind it.
        Assert.Equal(opens, queue.havePopup);
        Assert.Equal(opens, ZelAnalyticsManager.SentEvents.Contains("home_click_skin"));
        // locked, the press shows the level it opens at
        Assert.Equal(opens ? 0 : 1, toast.toastObejct!.Transform.LocalScale.X, 2);
        if (!opens)
        {
            Assert.Equal(HomeTutorialManager.LockText(9), toast.toastText!.Text);
            // A refused press must also leave the recorded starting place of a bonus run at home,
            // as it was before.
            Assert.Equal(GameStatics.BonusLevelWhere.home, GameStatics.BONUS_LEVEL_WHERE);
            return;
        }

        // its bonus level starts from the skin screen, and closing it hands the queue on
        PopupSkin.Instance!.OnPlayBonusLevel();
        // OnPlayBonusLevel does not start the run itself; the confirming popup does, and it opens
        // some frames later.
        h.Host.RunUntil(() => PopupConfirmBonusLevel._Instance is { IsOpen: true }, 60);
        PopupConfirmBonusLevel._Instance!.OnPlay();
        Assert.Contains("bonuslevel_start_from_skin", ZelAnalyticsManager.SentEvents);
    }

    [Theory]
    // the settings popup's button, and the page it opens (none: the feedback form) with the event it sends first
    [InlineData("Feedback", null, null)]
    [InlineData("Facebook", "FacebookLink", "setting_facebook_click")]
    [InlineData("Discord", "DiscordLink", "setting_discord_click")]
    [InlineData("Website", "Website", "setting_website_click")]
    public void TheHomeSettingsOpenTheFeedbackFormAndTheGamesPages(string button, string? link, string? sent)
    {
        using var h = new HomeHarness(level: 5, edit: d => d.starterPack = true).Start();
        var opened = new List<string>();
        // Stands in for starting a process: it records the address, the first argument, and
        // returns true as a successful start would, so no browser opens during the test.
        LinkLauncher.StartOverride = info =>
        {
            opened.Add(info.ArgumentList[0]);
            return true;
        };
        // The override is static and would outlive this test, so the finally block clears it on
        // failure and on the early return alike.
        try
        {
            h.Settle();
            var queue = HomePopupManager.Instance!;
            queue.canNotInitRandomPopup = true;
            while (queue.havePopup) queue.CheckInitPopup();
            h.Shell.Tap(HomeHarness.Tabs.settingsButton!.GetComponent<ButtonCustom>()!);
            // Open is not enough: while the opening animation holds the input, a tap on a button
            // would be lost.
            h.Host.RunUntil(() => PopupSettings._Instance is { IsOpen: true } && !GameStatics.IsAnimating, 120);
            ZelAnalyticsManager.ClearSentEvents();
            var buttons = new List<ButtonCustom>();
            // The true takes in inactive children too, so a hidden button is also found and Single
            // sees a doubled name.
            PopupSettings._Instance!.GameObject.GetComponentsInChildren(buttons, true);
            h.Shell.Tap(buttons.Single(b => b.GameObject.Name == button));
            h.Host.StepFrames(30);
            if (link is null)
            {
                Assert.True(Tessera.Game.Services.FeedbackView._Instance is { IsOpen: true });
                Assert.Empty(opened);
                return;
            }
            var settings = ZelSDKSettings.Load();
            // The row's link is the name of a field in ZelSDKSettings, read by reflection so that
            // no address is repeated here. Renaming the field makes GetField return null and
            // breaks the test at run time, not at compile time.
            var address = (string)typeof(ZelSDKSettings).GetField(link)!.GetValue(settings)!;
            Assert.NotEmpty(address);
            Assert.Equal(address, opened.First());
            // The list was cleared once the popup was open, so the first entry must be the click's
            // own event.
            Assert.Equal(sent, ZelAnalyticsManager.SentEvents.First());
        }
        finally
        {
            LinkLauncher.StartOverride = null;
        }
    }

    [Fact]
    public void TheSlideMovesTheIslandAsideAndBackAndTheLockTimerAndTheCurrentTabRefuse()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start(); // no offer over the tabs
        var tabs = HomeHarness.Tabs;
        var island = HomeHarness.Ui.island[HomeHarness.Ui.currentIsland].Transform;

        // Asking for the tab already on screen must start no slide, or the input would be held for
        // nothing.
        tabs.Show((int)HomeScreen.Home, null, false); // the tab on screen
        Assert.False(GameStatics.IsAnimating);

        tabs.Show((int)HomeScreen.Shop, null, false);
        // Read with no frame in between: the island is moved within Show itself and does not wait
        // for the slide.
        Assert.Equal(100, island.Position.X, 3); // the shop lies to the left: the island steps right
        Assert.False(tabs.buildingCamera!.ActiveSelf);
        h.Settle();
        tabs.Show((int)HomeScreen.Rank, null, false);
        // The offsets are fixed places, not steps added up: coming from 100 at the shop, the
        // island stands at -100 and not at 0.
        Assert.Equal(-100, island.Position.X, 3);
        h.Settle();
        // For two seconds a change of tab is refused and Rank stays current; after 2.1 seconds the
        // same call is accepted.
        tabs.SetCanNotChangeTabTimer(2);
        tabs.Show((int)HomeScreen.Home, null, false);
        Assert.Equal(HomeScreen.Rank, tabs.Current);
        h.Host.StepSeconds(2.1f);
        tabs.Show((int)HomeScreen.Home, null, false);
        h.Settle();
        h.Host.StepFrames(20);
        Assert.Equal(HomeScreen.Home, tabs.Current);
        Assert.Equal(0, island.LocalPosition.X, 3);
        // The building camera is off while another tab shows and must be back on with Home, or the
        // island would not be drawn there.
        Assert.True(tabs.buildingCamera!.ActiveSelf);
        Assert.Contains("home_click_shop", ZelAnalyticsManager.SentEvents);
        Assert.Contains("home_click_leaderboard", ZelAnalyticsManager.SentEvents);
    }

    [Fact]
    public void ALockedTabShowsItsLockToastWithTheLevel()
    {
        using var h = new HomeHarness(level: 2).Start();
        var gates = HomeTutorialManager.Instance!;
        Assert.True(gates.questLockToast.canShow);
        Assert.Equal(HomeTutorialManager.LockText(4), gates.questLockToast.Text);
        Assert.True(gates.gameModeLockToast.canShow);
        Assert.Equal(HomeTutorialManager.LockText(9), gates.gameModeLockToast.Text);
        gates.questLockToast.ShowToast();
        // The toast has grown to full size by 0.4 seconds and shrunk to nothing by 2.1 (0.4 +
        // 1.7), so both ends of its life are checked.
        h.Host.StepSeconds(0.4f);
        Assert.Equal(1, gates.questLockToast.toastObejct!.Transform.LocalScale.X, 2);
        h.Host.StepSeconds(1.7f);
        Assert.Equal(0, gates.questLockToast.toastObejct.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void TheGameModeTitleStandsUnderTheCountersAndOverTheFirstCard()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle();
        h.Host.StepSeconds(1);
        // Brings a rectangle from its own canvas's units to screen units, since elements under
        // different canvases cannot be compared directly.
        static RectF OnScreen(Transform t)
        {
            var rt = (RectTransform)t;
            return rt.Space.CanvasToScreen(rt.WorldRect);
        }
        var modes = GameModeGroup.Instance!;
        var title = OnScreen(modes.topUI!.Find("Title")!);
        var counters = new[]
        {
            OnScreen(SkipTicketGroup.Instance!.Transform), OnScreen(CoinGroup.Instance!.coinGameobject!.Transform),
        };
        // Y grows downwards here: the title's top edge must lie at or below each counter's bottom
        // edge, and further down its bottom edge at or above the card's top.
        foreach (var c in counters) Assert.True(title.Y >= c.YMax, $"the title {title} reaches up into a counter at {c}");
        var card = OnScreen(modes.gameModeListObject[0]);
        Assert.True(title.YMax <= card.Y, $"the title {title} reaches down into the first card {card}");
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(123456, true)]
    public void TheCoinTotalStaysBetweenTheCoinAndThePlusAndALongOneShrinksToFit(int coins, bool shrinks)
    {
        using var h = new HomeHarness(level: 12, edit: d =>
        {
            d.coin = coins;
            d.starterPack = true;
        }).Start();
        var pill = CoinGroup.Instance!.coinGameobject!.Transform;
        // Finds a part of the coin pill by name and gives its rectangle on screen, so the total
        // can be measured against its neighbours.
        RectF Screen(string child)
        {
            var rt = (RectTransform)pill.Find(child)!;
            return rt.Space.CanvasToScreen(rt.WorldRect);
        }
        var value = (TextLabel)pill.Find("Value")!.GameObject.GetComponent<TextLabel>()!;
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.CurrentCulture), value.Text);
        Assert.True(Screen("Value").X >= Screen("Icon Coin").XMax, "the total runs under the coin");
        Assert.True(Screen("Value").XMax <= Screen("Plus").X, "the total runs under the plus");
        // 12 fits at the largest font size, while 123456 must resolve to a smaller one; the next
        // check keeps it from falling below the minimum.
        Assert.Equal(shrinks, value.ResolvedFontSize < value.FontSizeMax);
        Assert.True(value.ResolvedFontSize >= value.FontSizeMin);
    }

    [Fact]
    public void TheLuckyWheelFromHomeTakesTheCountersShopButtonsAwayWhileItShows()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        var coins = CoinGroup.Instance!;
        HomeHarness.Tabs.OnLuckyWheel();
        h.Host.RunUntil(() => PopupLuckyWheel.Instance is { IsOpen: true }, 120);
        Assert.False(coins.ShopButtonActive);
        Assert.False(SkipTicketGroup.Instance!.ShopButtonActive);
        PopupLuckyWheel.Instance!.Disappear();
        // IsOpen turns false before the closing is necessarily over, so the wait also covers the
        // animation; the shop buttons are checked after both.
        h.Host.RunUntil(() => PopupLuckyWheel.Instance is { IsOpen: false } && !GameStatics.IsAnimating, 120);
        Assert.True(coins.ShopButtonActive);
        Assert.True(SkipTicketGroup.Instance.ShopButtonActive);
    }

    [Fact]
    public void TheCoinCounterComesBackAfterTheRankTabHidAndKeepsItsPlusOffOnTheShopTab()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        var coins = CoinGroup.Instance!;
        // Each entry is the tab, whether the counter shows, and whether its plus is on. The order
        // matters: Rank hides the counter and comes twice, so that its return is tested both to
        // Home and straight to the shop, where it must show without its plus.
        foreach (var (tab, shown, plus) in new[]
        {
            (HomeScreen.Rank, false, false), (HomeScreen.Home, true, true), (HomeScreen.Rank, false, false),
            (HomeScreen.Shop, true, false), (HomeScreen.Quest, true, true), (HomeScreen.GameMode, true, true),
        })
        {
            HomeHarness.Tabs.Show((int)tab, null, false);
            h.Settle();
            h.Host.StepFrames(5);
            // The tab stands on both sides so that a failure message names the step of the loop
            // that went wrong.
            Assert.Equal((tab, shown, plus), (tab, coins.coinGameobject!.ActiveInHierarchy, coins.ShopButtonActive));
        }
    }
}
