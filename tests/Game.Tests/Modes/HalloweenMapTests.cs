using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Modes.Halloween;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.Modes;

/// <summary>The Halloween event from the Home tab: its gate, its map with the tickets, chests and pass bar.</summary>
public sealed class HalloweenMapTests
{
    /// <summary>An end a year after the harness's clock: the event is on.</summary>
    private const string LaterEnd = "1773273600"; // 2026-03-12 00:00 UTC

    private static HomeHarness StartHome(int level, Action<DataGameInit>? edit = null, string end = LaterEnd)
    {
        var h = new HomeHarness(level: level, edit: d =>
        {
            d.starterPack = true; // bought: no offer opens over the event's button
            edit?.Invoke(d);
        });
        GameRemoteConfigValues.halloween_end_time = end;
        return h.Start();
    }

    private static HalloweenButton Button => World.Current.FindObjectOfType<HalloweenButton>()!;

    private static PopupHalloweenMap OpenMap(HomeHarness h)
    {
        h.Shell.Tap(Button.face!.GetComponent<ButtonCustom>()!);
        h.Host.RunUntil(() => PopupHalloweenMap.IsShowing, 30);
        h.Host.StepFrames(2);
        return PopupHalloweenMap._Instance!;
    }

    [Theory]
    [InlineData(9, LaterEnd, false)]
    [InlineData(10, LaterEnd, true)]
    [InlineData(40, "1733011199", false)] // the built-in end, long past
    [InlineData(40, "soon", false)] // unreadable: the built-in end holds
    public void TheHomeButtonShowsFromTheUnlockLevelUntilTheEventsEnd(int level, string end, bool shown)
    {
        using var h = StartHome(level, end: end);
        h.Host.StepFrames(70);
        Assert.Equal(shown, Button.Shown);
    }

    [Fact]
    public void TheClockOffsetAloneOpensTheEventAndItsEndClosesItAgain()
    {
        using var h = StartHome(12, end: "1733011199");
        h.Clock.Set(new DateTime(2024, 11, 30, 23, 0, 0, DateTimeKind.Utc));
        h.Host.StepFrames(70);
        Assert.True(Button.Shown);
        h.Clock.Advance(TimeSpan.FromHours(1));
        h.Host.StepFrames(70);
        Assert.False(Button.Shown);
    }

    [Fact]
    public void AFirstVisitGrantsTheDailyTicketsAndTheyRefillAtLocalMidnight()
    {
        using var h = StartHome(12);
        var map = OpenMap(h);
        var d = HomeHarness.Data;
        // the first frame refilled at once (a new record's refill time is its creation) and set the next midnight
        Assert.Equal(2, DataGameSave.TicketHalloween);
        Assert.Equal(new DateTime(2025, 3, 13), d.resetTicketHalloween.Date);
        Assert.True(map.buttonPlayHalloween!.ActiveSelf);
        Assert.False(map.buttonPlayHalloweenWithAd!.ActiveSelf);
        Assert.Equal("(2/2)", map.amountTicketTxT!.Text);

        // playing from a full stock restarts the clock; an empty stock shows the countdown and the advertisement
        HalloweenEvent.SpendTicket(d);
        HalloweenEvent.SpendTicket(d);
        map.Init();
        Assert.Equal("(0/2)", map.amountTicketTxT.Text);
        Assert.True(map.timeRemainTxT!.GameObject.ActiveSelf);
        Assert.True(map.buttonPlayHalloweenWithAd.ActiveSelf);
        h.Host.StepFrames(2);
        Assert.Equal("9H : 0M : 0S", map.timeRemainTxT.Text);

        h.Clock.Set(new DateTime(2025, 3, 13, 0, 0, 0, DateTimeKind.Utc));
        h.Host.StepFrames(2);
        Assert.Equal(2, DataGameSave.TicketHalloween);
        Assert.Equal(new DateTime(2025, 3, 14), d.resetTicketHalloween.Date);
        Assert.True(map.buttonPlayHalloween.ActiveSelf);

        // held extra tickets gain a day's count and leave the free ones as they are
        d.amountTicketHalloween = 0;
        d.amountTicketHalloweenIAP = 5;
        h.Clock.Set(new DateTime(2025, 3, 14, 0, 0, 1, DateTimeKind.Utc));
        h.Host.StepFrames(2);
        Assert.Equal((0, 7), (d.amountTicketHalloween, d.amountTicketHalloweenIAP));
    }

    // Map 0's chests lie on levels 3, 6 and 10 (keys 3, 6, 10); its tenth one pays packs 9.
    private static void ClaimedBefore(DataGameInit d, params int[] keys)
    {
        d.halloweenDictionaySave = new Dictionary<int, bool>();
        foreach (var k in keys) d.halloweenDictionaySave[k] = true;
    }

    private static int Granted(DataGameInit d) => d.coin + d.hammer + d.shuffle + d.switchHand;

    [Fact]
    public void ChestsThatFellDueTogetherAreGrantedOneAfterAnotherAndTheTenthBringsTheNextMap()
    {
        using var h = StartHome(12, d =>
        {
            d.levelHalloween = 10;
            ClaimedBefore(d);
            DataHelper.SetBool("FirstTimeInitHalloween", true);
        });
        var d = HomeHarness.Data;
        var map = OpenMap(h);
        h.Host.RunUntil(() => HalloweenEvent.IsClaimed(d, 10), 60);
        // levels 3 and 6 first, each claimed once its popup had granted it, then the tenth
        Assert.True(HalloweenEvent.IsClaimed(d, 3) && HalloweenEvent.IsClaimed(d, 6));
        Assert.True(map.ChangingMap);
        Assert.Equal(0, d.mapHalloweenID);
        var before = Granted(d);
        PopupRewardHalloween._Instance!.Disappear();
        h.Host.RunUntil(() => d.mapHalloweenID == 1, 120);
        Assert.True(GameStatics.IsAnimating); // the curtain holds the input
        h.Host.RunUntil(() => !map.ChangingMap, 400);
        Assert.False(GameStatics.IsAnimating);
        Assert.Equal("11", map.selectLevelCells[0].LevelText);
        Assert.Equal(before, Granted(d)); // closing grants nothing more
    }

    [Fact]
    public void A_pressed_chest_shows_what_it_holds_and_the_info_button_reopens_the_introduction_as_how_it_works()
    {
        using var h = StartHome(12, d => ClaimedBefore(d));
        var d = HomeHarness.Data;
        var map = OpenMap(h);
        // the first visit's introduction is news
        var intro = Tessera.Game.Progression.PopupIntroduceHalloween.Instance!;
        Assert.True(intro.IsOpen);
        Assert.Equal(LocalizeManager.Text("intro_title"), intro.HeaderText);
        intro.Disappear();
        h.Settle();

        // the cells' numbers pulse: each rests 1 s, then grows toward 1.1 for 1 s
        h.Host.StepSeconds(1.5f);
        Assert.All(map.selectLevelCells, c => Assert.InRange(c.levelTxt!.Transform.LocalScale.X, 1.02f, 1.1f));

        // the chests of levels 3 (60 coins), 6 (a hammer) and 10 (a skin piece), pressed on the screen
        var before = Granted(d);
        foreach (var (level, shown) in new[] { (3, "60"), (6, "x1"), (10, "x1") })
        {
            var cell = map.selectLevelCells[level - 1];
            Assert.True(cell.ChestShown);
            // nothing covers the chest where the player presses it
            var rt = (Tessera.Engine.Ui.RectTransform)cell.chestImg!.Transform;
            var hit = Tessera.Engine.Ui.EventSystem.Raycast(Tessera.Engine.Ui.UiSpace.Default.CanvasToScreen(ShellHarness.WorldCenter(rt)), out _);
            Assert.Same(cell.chestImg.GameObject, hit?.GameObject);
            h.Shell.Tap(cell.chestImg!);
            h.Host.StepFrames(20);
            Assert.True(map.ChestPrizeShown, $"level {level}");
            Assert.Equal(new[] { shown }, map.ChestPrizeAmounts);
        }
        h.Host.StepSeconds(2);
        Assert.False(map.ChestPrizeShown); // it shrinks away by itself
        Assert.Equal(before, Granted(d)); // shown, not granted
        Assert.False(HalloweenEvent.IsClaimed(d, 3));

        // asked for again, the same introduction says how the event works, not that it is new
        h.Shell.Tap(UiKitFind(map, "Introduction"));
        h.Host.RunUntil(() => intro.IsOpen, 30);
        Assert.Equal(LocalizeManager.Text("intro_how_title"), intro.HeaderText);
    }

    private static ButtonCustom UiKitFind(Component root, string name)
    {
        var buttons = new List<ButtonCustom>();
        root.GameObject.GetComponentsInChildren(buttons);
        return buttons.First(b => b.GameObject.Name == name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the congratulation was seen, then the game quit before the grant
    public void TheLastChestOfTheEventIsGrantedWhetherOrNotItsCongratulationWasSeen(bool seen)
    {
        using var h = StartHome(12, d =>
        {
            d.levelHalloween = 100;
            d.mapHalloweenID = 9;
            ClaimedBefore(d, Enumerable.Range(1, 99).ToArray());
            DataHelper.SetBool("FirstTimeInitHalloween", true);
            DataHelper.SetBool("ShowCongratlHalloweenFirstTime", seen);
        });
        var d = HomeHarness.Data;
        var coins = d.coin;
        var map = OpenMap(h);
        if (!seen)
        {
            h.Host.RunUntil(() => PopupCongratulationHalloween._Instance is { IsOpen: true }, 30);
            Assert.False(HalloweenEvent.IsClaimed(d, 100));
            PopupCongratulationHalloween._Instance!.Disappear();
        }
        h.Host.RunUntil(() => HalloweenEvent.IsClaimed(d, 100), 120);
        Assert.True(PopupRewardHalloween._Instance!.IsOpen);
        Assert.Equal(seen, !(PopupCongratulationHalloween._Instance?.IsOpen ?? false) && seen);
        Assert.True(Granted(d) > coins);
        Assert.True(DataHelper.GetBool("ShowCongratlHalloweenFirstTime"));
        Assert.True(map.buttonOutOfLevel!.ActiveSelf);
        Assert.False(map.buttonPlayHalloween!.ActiveSelf || map.buttonPlayHalloweenWithAd!.ActiveSelf);
    }

    [Theory]
    [InlineData(30, 3, 302.25f)]
    [InlineData(0, 1, 203f)]
    [InlineData(45, 3, 600f)]
    [InlineData(27, 3, 242.7f)] // the case that overflowed behind the cover: 653 there
    public void TheBarShowsTheStepWorkedOnAndItsShare(int points, int label, float width)
    {
        var steps = new[] { new SeasonPassConfig { id = 1, point = 10 }, new SeasonPassConfig { id = 2, point = 25 }, new SeasonPassConfig { id = 3, point = 45 } };
        Assert.Equal(label, HalloweenEvent.StepLabel(points, steps));
        Assert.Equal(width, HalloweenEvent.BarWidth(points, HalloweenEvent.Reached(points, steps), steps), 2);
    }

    [Fact]
    public void BehindTheCoverTheBarStaysWithinItsWidthAndAWinFillsItOnceTheCoverHasLifted()
    {
        // the built-in steps lie 25 points apart; 52 points are step 3 at two points
        using var h = StartHome(12, d =>
        {
            d.halloweenSeasonPassPoint = 52;
            DataHelper.SetBool("OldplayersSeasonPass", true);
            DataHelper.SetBool("FirstTimeInitHalloween", true);
        });
        var d = HomeHarness.Data;
        var map = OpenMap(h);
        var cover = LoadingScreenManager.Instance!;
        cover.canDoAnim = true;
        map.Init();
        Assert.Equal(("3", 203 + 397 * 2 / 25f), (map.StepShown, map.BarWidthShown));

        // a win from 47 to 52 points with the cover up: the state before it, then the fill into step 3
        d.passLevelHalloween = true;
        map.Init();
        Assert.Equal(("2", 203 + 397 * 22 / 25f), (map.StepShown, map.BarWidthShown));
        cover.canDoAnim = false;
        h.Host.StepSeconds(1.2f);
        Assert.False(d.passLevelHalloween);
        h.Host.RunUntil(() => map.StepShown == "3" && Math.Abs(map.BarWidthShown - (203 + 397 * 2 / 25f)) < 0.01f, 300);
        Assert.InRange(map.BarWidthShown, 203, 600);
    }
}
