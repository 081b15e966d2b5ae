using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Modes.SlicePuzzle;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;
using static Tessera.Game.Modes.SlicePuzzle.SlicePuzzleSlice.Type;

namespace Tessera.Game.Tests.Modes;

/// <summary>The slice puzzle's dealer on scripted draws, over a ring of slots made by hand.</summary>
public sealed class SlicePuzzleGeneratorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SlicePuzzleMainController _c;

    public SlicePuzzleGeneratorTests()
    {
        DataGameSave.data = new DataGameInit { levelMinigame = 1 };
        GameRemoteConfigValues.minigame_levels_balance = Table(5);
        var obj = new GameObject("Controller");
        _c = obj.AddComponent<SlicePuzzleMainController>();
        _c.slots = Enumerable.Range(0, 6).Select(i => new GameObject("Slot " + i).AddComponent<SlicePuzzleSlot>()).ToArray();
    }

    public void Dispose()
    {
        GameRemoteConfigValues.minigame_levels_balance = "";
        EngineRuntime.Reset();
    }

    internal static string Table(int waveSupport, int point = 100, int reward = 30) =>
        "{\"config\":[" + string.Join(",", Enumerable.Range(0, 3).Select(i =>
            "{\"level\":" + (i + 1) + ",\"point\":" + point + ",\"reward\":" + reward + ",\"waveSupport\":" + (i == 0 ? 1 : waveSupport) + "}")) + "]}";

    private void Fill(params int[] filledPerSlot)
    {
        for (var s = 0; s < filledPerSlot.Length; s++)
            for (var k = 0; k < filledPerSlot[s]; k++) _c.slots[s].isFilled[k] = true;
    }

    // The shuffle leaves the candidates in order when each swap partner is the element itself.
    private static readonly int[] InOrder = { 0, 1, 2, 3, 4 };

    public static TheoryData<string, int[], float[], SlicePuzzleSlice.Type, int> Ordinary => new()
    {
        // board, scripted ints (shuffle then angle), floats (p, q, s), expected kind and angle
        { "empty", InOrder.Append(4).ToArray(), new[] { 0.5f, 0.95f }, Slice1, 4 },
        { "empty", InOrder.Append(2).ToArray(), new[] { 0.5f, 0.5f, 0.5f }, Slice1, 2 },
        // candidate 4 comes first and is held to 3 for three cells
        { "empty", new[] { 4, 1, 2, 3, 4 }, new[] { 0.98f }, Slice3, 3 },
        { "empty", InOrder, new[] { 0.5f, 0.9f, 0.95f }, Slice2, 0 },
        // cells 0 and 1 of every slot are taken: the two-cell piece walks on to the first candidate that fits
        { "two taken", InOrder, new[] { 0.5f, 0.9f, 0.95f }, Slice2, 2 },
        // every slot has its cells 1 and 4 taken: no three free in a row anywhere, so the draw falls through
        { "no three", InOrder.Append(5).ToArray(), new[] { 0.99f, 0.95f }, Slice1, 5 },
    };

    [Theory]
    [MemberData(nameof(Ordinary))]
    public void An_ordinary_turn_deals_its_kind_from_the_draws(string board, int[] ints, float[] floats, SlicePuzzleSlice.Type kind, int angle)
    {
        if (board == "two taken") Fill(2, 2, 2, 2, 2, 2);
        if (board == "no three")
            foreach (var s in _c.slots) s.isFilled[1] = s.isFilled[4] = true;
        GameRandom.UseScript(ints, floats);
        var turn = _c.GetNewTurn();
        Assert.Equal((kind, angle), (turn.type, turn.angle));
        Assert.Equal((0, 0), GameRandom.ScriptRemaining);
        Assert.Equal(1, _c.waveSupport);
    }

    [Fact]
    public void The_tutorial_deals_two_three_cell_pieces_then_ordinary_turns_count_from_one()
    {
        _c.isTutorial = _c.firstSlice = true;
        var first = _c.GetNewTurn();
        var second = _c.GetNewTurn();
        Assert.Equal((Slice3, 0, Slice3, 3), (first.type, first.angle, second.type, second.angle));
        Assert.Equal(0, _c.waveSupport);
        _c.isTutorial = false;
        GameRandom.UseScript(InOrder.Append(1), new[] { 0.5f, 0.95f });
        Assert.Equal(Slice1, _c.GetNewTurn().type);
        Assert.Equal(1, _c.waveSupport);
    }

    [Fact]
    public void Every_fifth_turn_is_a_help_piece_into_a_free_cell_of_the_first_fullest_slot()
    {
        Fill(3, 5, 5, 0);
        for (var i = 1; i <= 4; i++)
        {
            GameRandom.UseScript(InOrder.Append(0), new[] { 0.5f, 0.95f });
            Assert.Equal(Slice1, _c.GetNewTurn().type);
        }
        // the shuffle still draws; then one draw among the single free cell of slot 1
        GameRandom.UseScript(InOrder.Append(0));
        var help = _c.GetNewTurn();
        Assert.Equal((Slice1, 5), (help.type, help.angle));
        Assert.Equal(0, _c.waveSupport);
        Assert.Equal((0, 0), GameRandom.ScriptRemaining);

        // with every slot empty the help piece lands on any cell
        foreach (var s in _c.slots) s.Clear();
        _c.waveSupport = 4;
        GameRandom.UseScript(InOrder.Append(3));
        Assert.Equal(3, _c.GetNewTurn().angle);
    }

    [Fact]
    public void A_saved_level_beyond_the_table_plays_its_last_row()
    {
        DataGameSave.data!.levelMinigame = 12;
        Assert.Equal(3, MiniGameLevels.Current.level);
        Assert.Equal(0, MiniGameLevels.RowIndex(-3, 10));
        Assert.Equal(9, MiniGameLevels.RowIndex(12, 10));
    }
}

/// <summary>Whole runs of the mini game: started from Home, played by taps on the slots, frame by frame.</summary>
public sealed class SlicePuzzleRunTests : IDisposable
{
    private readonly HomeHarness _home;

    public SlicePuzzleRunTests()
    {
        _home = new HomeHarness(level: 20, edit: d =>
        {
            d.levelMinigame = 1;
            d.coin = 100;
            d.skipTicketAmount = 3;
        });
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
    }

    public void Dispose()
    {
        GameRemoteConfigValues.minigame_levels_balance = "";
        _home.Dispose();
    }

    private HeadlessHost Host => _home.Host;

    private static SlicePuzzleMainController C => SlicePuzzleMainController.instance!;

    /// <summary>Launches, then enters the mini game with a level table of its own and every piece a one-cell one at <paramref name="angles"/>.</summary>
    private void Enter(int point, IEnumerable<int> angles)
    {
        _home.Start();
        ConfigManager.Instance!.miniGameLevel = ConfigJson.TryParse<MiniGameLevelConfig>(SlicePuzzleGeneratorTests.Table(1000, point, 50), out _)!;
        var list = angles.ToList();
        PopupConfirmMiniGame.StartRun();
        Host.RunUntil(() => Scenes.Current == SceneName.SlicePuzzle && SlicePuzzleMainController.instance is { currentSlice: not null }
            && LoadingScreenManager.Instance is { IsRaised: false }, 600);
        // The run restarted in place deals its first two pieces from the script at once.
        GameRandom.UseScript(list.SelectMany(a => new[] { 0, 1, 2, 3, 4, a }), list.SelectMany(_ => new[] { 0.5f, 0.95f }));
        C.SetupNewGame();
        Assert.NotNull(C.currentSlice);
    }

    /// <summary>Taps a slot and steps until the tap has been processed.</summary>
    private void Drop(int slot)
    {
        C.slots[slot].OnClick();
        Host.RunUntil(() => !SlicePuzzleSlot.isLocked, 120);
        Host.Frame();
    }

    [Fact]
    public void A_run_shows_the_shops_ticket_counter_with_the_held_tickets()
    {
        Enter(point: 10, new[] { 0, 1 });
        // the home screen's counter went with Home: this one is the run's own, made by the shop
        Assert.Equal("3", Counters.Tickets?.ShownText);
    }

    [Fact]
    public void A_run_scores_each_slice_twice_and_wins_at_the_target_with_the_level_and_its_coins()
    {
        Enter(point: 10, Enumerable.Range(0, 12).Select(i => i % 6));
        for (var k = 0; k < 5; k++) Drop(0);
        Assert.Equal(5, C.Score);
        Assert.Equal("5/10", C.scoreText!.Text);
        // the sixth cell fills the slot: 6 for its cells on top of the drop's 1, capped at the target
        Drop(0);
        Assert.True(C.endGame);
        Assert.Equal("10/10", C.scoreText.Text);
        Assert.All(C.slots, s => Assert.Equal(0, s.FilledCount));
        Host.RunUntil(() => PopupWinMiniGame._Instance is { IsOpen: true }, 120);
        Assert.Equal(2, DataGameSave.data!.levelMinigame);
        Assert.Equal(150, DataGameSave.data.coin);
        Assert.True(PopupWinMiniGame._Instance!.ArrowSweeping);
    }

    [Fact]
    public void Out_of_moves_offers_a_revive_that_empties_the_slots_and_keeps_score_and_piece_every_time()
    {
        Enter(point: 100, Enumerable.Repeat(0, 20));
        for (var round = 1; round <= 2; round++)
        {
            for (var s = 0; s < 6; s++) Drop(s);
            Host.RunUntil(() => PopupOutOfMoveMiniGame._Instance is { IsOpen: true }, 60);
            var popup = PopupOutOfMoveMiniGame._Instance!;
            Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}/{1}", 6 * round, 100), popup.ProgressText);
            var piece = C.currentSlice;
            var tickets = DataGameSave.SkipTicket;
            popup.ReviveSkipTicket();
            Host.RunUntil(() => !popup.IsOpen, 300);
            // the screen's ticket counter stays in sight after the close, as it is all through a run
            Assert.Equal(1, Tessera.Game.Shop.SkipTicketGroup.Instance!.GetComponent<Tessera.Engine.Ui.CanvasGroup>()!.Alpha);
            Assert.Equal(tickets - 1, DataGameSave.SkipTicket);
            Assert.All(C.slots, slot => Assert.Equal(0, slot.FilledCount));
            Assert.Equal(6 * round, C.Score);
            Assert.Same(piece, C.currentSlice);
        }
    }

    [Fact]
    public void A_tap_locks_every_slot_for_the_drop_and_longer_for_a_bounce()
    {
        Enter(point: 100, Enumerable.Repeat(0, 10));
        C.slots[0].OnClick();
        Assert.True(SlicePuzzleSlot.isLocked);
        C.slots[1].OnClick(); // ignored, not queued
        Assert.Equal(0, C.slots[1].FilledCount);
        Assert.InRange(FramesLocked(), 12, 13);
        Assert.Equal(1, C.Score);

        // the next one-cell piece at 0 does not fit slot 0 any more: it bounces, and the turn stays
        var turn = C.currentTurn;
        C.slots[0].OnClick();
        Assert.InRange(FramesLocked(), 53, 56);
        Assert.Same(turn, C.currentTurn);
        Assert.Equal(1, C.Score);
    }

    private int FramesLocked()
    {
        var frames = 0;
        while (SlicePuzzleSlot.isLocked && frames < 200)
        {
            Host.Frame();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void The_pause_popups_home_asks_first_and_only_the_confirmation_leaves()
    {
        Enter(point: 100, Enumerable.Repeat(0, 4));
        SliceScreenController.Instance!.OnSetting();
        Host.RunUntil(() => Tessera.Game.LevelUi.PopupPause._Instance is { IsOpen: true }, 60);
        Tessera.Game.LevelUi.PopupPause._Instance!.OnHome();
        Host.RunUntil(() => PopupWarningMiniGame._Instance is { IsOpen: true }, 60);
        var warning = PopupWarningMiniGame._Instance!;
        warning.Disappear();
        Host.StepFrames(60);
        Assert.Equal(SceneName.SlicePuzzle, Scenes.Current);

        Tessera.Game.LevelUi.PopupPause._Instance!.OnHome();
        Host.RunUntil(() => warning.IsOpen, 60);
        warning.OnClick();
        warning.OnClick();
        Assert.Equal(SceneName.Home, Scenes.Current);
    }
}

/// <summary>The entry's free tickets and their refill at local midnight on the game's clock.</summary>
public sealed class MiniGameTicketTests : IDisposable
{
    private readonly HomeHarness _home;

    public MiniGameTicketTests()
    {
        // ten seconds before local midnight; a ticket spent today
        _home = new HomeHarness(level: 20, localNow: new DateTime(2025, 3, 12, 23, 59, 50, DateTimeKind.Utc), edit: d =>
        {
            d.miniGameLive = 0;
            d.resetLiveMiniGame = new DateTime(2025, 3, 13, 0, 0, 0, DateTimeKind.Local);
        });
        DataHelper.SetBool(MiniGameTickets.SeenFlag, true);
    }

    public void Dispose() => _home.Dispose();

    [Fact]
    public void An_open_entry_refills_within_a_frame_of_midnight_and_turns_to_the_free_play_button()
    {
        _home.Start();
        PopupConfirmMiniGame.Show(null);
        _home.Host.RunUntil(() => PopupConfirmMiniGame._Instance is { IsOpen: true }, 60);
        var p = PopupConfirmMiniGame._Instance!;
        Assert.Equal("0/1", p.amountTicketTxt!.Text);
        Assert.True(p.countDownTxt!.GameObject.ActiveSelf);
        Assert.Contains("0:0:", p.CountdownText, StringComparison.Ordinal);
        Assert.False(p.playBtn!.ActiveSelf);
        Assert.True(p.playBtnWithAd!.ActiveSelf);

        _home.Clock.Advance(TimeSpan.FromSeconds(10));
        _home.Host.Frame();
        Assert.Equal("1/1", p.amountTicketTxt.Text);
        Assert.False(p.countDownTxt.GameObject.ActiveSelf);
        Assert.True(p.playBtn.ActiveSelf);
        Assert.False(p.playBtnWithAd.ActiveSelf);
        Assert.Equal(new DateTime(2025, 3, 14, 0, 0, 0), DataGameSave.data!.resetLiveMiniGame);
    }
}
