using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes.Bonus;
using Tessera.Game.Modes.SlicePuzzle;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>
/// Where the ticket counter stands and at which depth, as the player meets it: hidden in a level but over
/// an offer that takes tickets, there over the popup's dim and clear of the HUD, and under the dim of any
/// popup opened above it (the pause, a result), as the slice puzzle's counter is under its pause.
/// </summary>
public sealed class TicketCounterTests
{
    private static RectTransform Counter => (RectTransform)Counters.Tickets!.Movable!;

    // What a press on the counter's "+" reaches: the counter itself only when nothing is drawn over it.
    private static bool PlusOnTop()
    {
        var plus = (RectTransform)Counter.Find("Plus")!;
        var hit = EventSystem.Raycast(ShellHarness.ScreenCentre(plus), out _);
        return hit is not null && hit.Transform.IsChildOf(Counter);
    }

    // The graphics drawn on the screen's own layers under the popups (the HUD, a mode's panel), full-screen backdrops left out.
    private static List<(string Name, RectF At)> ScreenGraphics()
    {
        var found = new List<(string, RectF)>();
        var graphics = new List<Graphic>();
        foreach (var root in World.Current.Roots)
        {
            if (root.GetComponent<Canvas>() is not { SortingOrder: < CanvasOrders.Popup } || Counter.IsChildOf(root.Transform)) continue;
            graphics.Clear();
            root.GetComponentsInChildren(graphics);
            foreach (var g in graphics)
            {
                if (!g.GameObject.ActiveInHierarchy || g.Alpha <= 0.01f) continue;
                var at = ShellHarness.ScreenRect(g.RectTransform);
                if (at.Width * at.Height > 0.25f * Input.ScreenSize.X * Input.ScreenSize.Y) continue;
                found.Add((root.Name + "/" + g.GameObject.Name, at));
            }
        }
        return found;
    }

    private static void AssertClear(RectF counter, IEnumerable<(string Name, RectF At)> others, string where)
    {
        foreach (var (name, at) in others)
            Assert.False(ShellHarness.Overlap(counter, at),
                $"{where}: the counter at {counter} covers {name} at {at}");
    }

    [Fact]
    public void In_a_level_it_shows_only_over_an_offer_of_tickets_clear_of_the_HUD_and_under_the_pause_opened_above_it()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4, coin = 0, skipTicketAmount = 1 }, freeCells: 2);
        r.Host.StepFrames(5);
        Assert.Null(TicketStand.Over);
        Assert.False(PlusOnTop()); // hidden at rest

        var offer = r.Lose();
        r.Host.StepSeconds(1);
        Assert.Same(offer, TicketStand.Over);
        Assert.True(PlusOnTop(), "over the out-of-space offer the counter takes presses");
        var counter = ShellHarness.ScreenRect(Counter);
        AssertClear(counter, ScreenGraphics(), "over the out-of-space offer");
        AssertClear(counter, new[] { ("the offer's panel", ShellHarness.ScreenRect((RectTransform)offer.Panel!.Transform)) }, "over the out-of-space offer");

        // the pause over the offer dims the counter with the rest
        FeatureEntries.Pause.Open();
        r.Host.RunUntil(() => PopupPause._Instance is { IsOpen: true }, 60);
        r.Host.StepSeconds(1);
        Assert.False(PlusOnTop(), "the pause's dim is over the counter");
        PopupPause._Instance!.Disappear();
        r.Host.RunUntil(() => PopupPause._Instance is { IsOpen: false, Closing: false }, 120);
        r.Host.StepFrames(2); // the presses see what the last frame drew
        Assert.True(PlusOnTop(), "the offer is back on top, and its counter with it");

        offer.RevieWithSkipTicket();
        r.Host.RunUntil(() => !PopupOutOfMove.IsShowing, 300);
        r.Host.StepFrames(2);
        Assert.Null(TicketStand.Over);
        Assert.False(PlusOnTop());

        // the pause alone shows no counter
        FeatureEntries.Pause.Open();
        r.Host.RunUntil(() => PopupPause._Instance is { IsOpen: true }, 60);
        r.Host.StepSeconds(1);
        Assert.Null(TicketStand.Over);
        Assert.False(PlusOnTop());
    }

    [Fact]
    public void In_the_bonus_level_it_stands_clear_of_the_score_over_the_stop_and_the_result_and_under_the_game_over()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.starterPack = true).Start();
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle();
        PopupConfirmBonusLevel.Embedded!.OnPlay();
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        h.Host.RunUntil(() => PopupBonusLevelTutorial._Instance is { IsOpen: true }, 120);
        PopupBonusLevelTutorial._Instance!.Disappear();
        h.Host.RunUntil(() => !GameplayManager.Instance!.isPause, 120);
        Assert.False(PlusOnTop());

        var board = GameplayManager.Instance!;
        board.ClaimPiece(92, 0);
        Tessera.Game.Modes.Bonus.Timer.Instance!._elapsedTime = 0.05f;
        h.Host.RunUntil(() => PopupOutOfTimeBonusLevel._Instance is { IsOpen: true }, 120);
        h.Host.StepSeconds(1.5f);
        var stop = PopupOutOfTimeBonusLevel._Instance!;
        Assert.Same(stop, TicketStand.Over);
        Assert.True(PlusOnTop());
        AssertClear(ShellHarness.ScreenRect(Counter), ScreenGraphics(), "over the out-of-time stop");

        stop.GoHome();
        h.Host.RunUntil(() => !stop.IsOpen && !stop.Closing, 300);
        h.Host.StepSeconds(1);
        if (PopupWinBonusLevel._Instance is { IsOpen: true } result)
        {
            Assert.Same(result, TicketStand.Over);
            AssertClear(ShellHarness.ScreenRect(Counter), ScreenGraphics(), "over the result");
        }
        // a popup that offers no ticket, opened over them, dims the counter too
        PopupGameOverBonusLevel.Show(92);
        h.Host.RunUntil(() => PopupGameOverBonusLevel._Instance is { IsOpen: true }, 60);
        h.Host.StepSeconds(1);
        Assert.False(PlusOnTop(), "the game-over popup's dim is over the counter");
    }

    [Fact]
    public void In_the_slice_puzzle_it_shows_in_the_top_bar_and_goes_under_the_pauses_dim()
    {
        using var h = new HomeHarness(level: 20, edit: d =>
        {
            d.levelMinigame = 1;
            d.skipTicketAmount = 3;
            d.starterPack = true;
        }).Start();
        PopupConfirmMiniGame.StartRun();
        h.Host.RunUntil(() => Scenes.Current == SceneName.SlicePuzzle && SlicePuzzleMainController.instance is { currentSlice: not null }
            && LoadingScreenManager.Instance is { IsRaised: false }, 600);
        h.Host.StepSeconds(1);
        Assert.True(PlusOnTop());
        FeatureEntries.Pause.Open();
        h.Host.RunUntil(() => Popups.AnyShowing, 60);
        h.Host.StepSeconds(1);
        Assert.Null(TicketStand.Over);
        Assert.False(PlusOnTop(), "the pause's dim is over the counter");
    }
}
