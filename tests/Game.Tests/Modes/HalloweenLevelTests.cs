/*
 * Plays Halloween levels through the real level scene, reached by a harness built from a save
 * record, and checks what is saved, paid and shown at the end. The win tests skip the level, run
 * frames until the result popup is open and then read the popup, the board or the record on disk.
 * The loss test fills the board by hand and takes the revive. The popups and the save data are
 * reached through statics, so each test builds its own harness and disposes it on leaving.
 */
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes.Halloween;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Tests.LevelUi;

namespace Tessera.Game.Tests.Modes;

/// <summary>An event level played to its end: the win's record and result, the loss's revive.</summary>
public sealed class HalloweenLevelTests
{
    private const int Coins = LevelRoadHarness.BandCoins;

    private static LevelRoadHarness Level(DataGameInit record, int freeCells = 0) =>
        new(record, 20, freeCells, true, true, GameConstant.ENUM_PLAY_MODE_HALLOWEN);

    /// <summary>
    /// The rows pin the zone edges from both sides: 121 still gives 2 and 122 gives 3, 347 gives 4
    /// and 348 gives 5, 459.9 gives 5 and 460 is back to 4. The multiplier climbs to 5 in the
    /// middle and falls again towards both ends.
    /// </summary>
    [Theory]
    [InlineData(10, 2)]
    [InlineData(121, 2)]
    [InlineData(122, 3)]
    [InlineData(231, 3)]
    [InlineData(347, 4)]
    [InlineData(348, 5)]
    [InlineData(459.9f, 5)]
    [InlineData(460, 4)]
    [InlineData(575, 3)]
    [InlineData(687, 2)]
    [InlineData(798, 2)]
    public void The_arrow_zones_set_the_multiplier(float x, int multiplier) =>
        Assert.Equal(multiplier, PopupWinHalloween.Multiplier(x));

    [Fact]
    public void A_won_event_level_records_the_next_level_and_five_pass_points_on_disk_and_its_result_pays_the_band_coins()
    {
        // Event level 9 is played as id 300009; the win must move the saved level to 10 and the
        // pass points from 40 to 45.
        using var r = Level(new DataGameInit { level = 12, coin = 100, levelHalloween = 9, halloweenSeasonPassPoint = 40 });
        Assert.Equal(300009, r.H.Board.CurrentLevelId);
        r.H.Board.SkipLevel();
        r.Host.RunUntil(() => PopupWinHalloween._Instance is { IsOpen: true }, 600);
        r.Host.Frame();
        var disk = LevelRoadHarness.OnDisk();
        Assert.Equal((10, 45, true), (disk.levelHalloween, disk.halloweenSeasonPassPoint, disk.passLevelHalloween));
        Assert.Null(disk.HallowenMatrix);
        Assert.Equal(100 + Coins, disk.coin);
        Assert.Equal(12, disk.level); // the normal level is not the event's

        // The paid claim adds the rest of the multiplied coins at the arrow's multiplier of that moment.
        var popup = PopupWinHalloween._Instance!;
        StandInScripts.Current.rewarded = AdOutcome.Reward;
        popup.OnRewardAD();
        // The arrow changes the multiplier while it sweeps, so the value is read only once the
        // claim has gone through. The band coins are already in the record: at a multiplier of 3
        // the claim adds two more shares, making 100 + 3 * Coins.
        r.Host.RunUntil(() => popup.claimed, 120);
        var multiplier = popup.BonusValue;
        Assert.InRange(multiplier, 2, 5);
        Assert.Equal(100 + Coins * multiplier, DataGameSave.data!.coin);
        popup.GoHome(); // a second exit is ignored
        r.Host.RunUntil(() => Scenes.Current == SceneName.Home, 300);
        r.Host.Frame();
        Assert.Equal(100 + Coins * multiplier, LevelRoadHarness.OnDisk().coin);
    }

    /// <summary>
    /// Brings an angle into 0 up to 360, because the remainder keeps the sign of its input: -30
    /// becomes 330.
    /// </summary>
    private static float Degrees(float a) => ((a % 360f) + 360f) % 360f;

    [Fact]
    public void The_event_win_turns_and_shrinks_the_board_under_confetti_with_its_own_sound_and_opens_its_result_after_the_sweep()
    {
        // six cells apart: the normal win's hide would take its six waves, 2 s
        using var r = Level(new DataGameInit { level = 12, levelHalloween = 3 }, freeCells: 3);
        var board = r.H.Board;
        var turn = board.GroupCellAnimParent!;
        // The list of played sounds is static and already holds those of the level's start;
        // cleared here, it shows only what the win plays.
        BoardSound.Played.Clear();
        board.SkipLevel();
        r.Host.RunUntil(() => board.isWin, 600);
        var won = Time.UnscaledTimeSinceStart;
        // Comparing the whole filtered list proves that the event's win sound plays once and that
        // no other win sound joins it.
        Assert.Equal(new[] { BoardSound.Sfx_win_halloween }, BoardSound.Played.Select(p => p.Name).Where(n => n.StartsWith("Sfx_win", StringComparison.Ordinal)));
        Assert.True(board.confetiParticle!.Playing);

        r.Host.StepSeconds(0.9f);
        Assert.InRange(Degrees(turn.LocalEulerAngles.Y), 20f, 340f); // on its way round
        r.Host.StepSeconds(0.4f);
        Assert.Equal(0.8f, turn.LocalScale.X, 2);
        // the cells stay where they are: no hide
        Assert.All(board._arrays, c => Assert.False(c.haveShowAnimEnd));
        Assert.All(board._arrays, c => Assert.Equal(1f, c.Transform.LocalScale.X, 2));

        // the sweep's one-tile clears take 0.025 s, then 1.55 s
        r.Host.RunUntil(() => PopupWinHalloween._Instance is { IsOpen: true }, 300);
        Assert.InRange(Time.UnscaledTimeSinceStart - won, GameplayManager.TurnWinDelay + 0.025, GameplayManager.TurnWinDelay + 0.1);
        r.Host.StepSeconds(0.5f);
        var y = Degrees(turn.LocalEulerAngles.Y);
        // A finished turn may read just above 0 or just below 360, so the distance to the nearer
        // end counts: 359.8 is 0.2 degrees off.
        Assert.True(MathF.Min(y, 360 - y) < 0.5f, $"the board stands at {y} degrees after its turn"); // once round
        r.Host.StepSeconds(1f);
        Assert.False(board.confetiParticle.Playing);
    }

    [Fact]
    public void The_sweeping_arrow_labels_the_coins_of_the_multiplier_under_it_through_a_sweep_there_and_back()
    {
        using var r = Level(new DataGameInit { level = 12, levelHalloween = 3 });
        r.H.Board.SkipLevel();
        r.Host.RunUntil(() => PopupWinHalloween._Instance is { IsOpen: true }, 600);
        var popup = PopupWinHalloween._Instance!;
        var seen = new List<int>();
        for (var i = 0; i < 150; i++)
        {
            Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, "<sprite=\"icon system coin 1\" index=0>{0}",
                popup.BonusValue * Coins), popup.adCoinRewardTxt!.Text);
            // Only changes are recorded, so the many frames spent in one zone leave one entry. The
            // expected order then also fails if a frame jumps over a zone.
            if (seen.Count == 0 || seen[^1] != popup.BonusValue) seen.Add(popup.BonusValue);
            r.Host.Frame();
        }
        Assert.Equal(new[] { 2, 3, 4, 5, 4, 3, 2 }, seen.Take(7));
    }

    [Fact]
    public void A_full_event_board_offers_the_advertisement_revive_with_the_open_goals_and_a_paid_revive_clears_stacks()
    {
        using var r = Level(new DataGameInit { level = 12, levelHalloween = 3 }, freeCells: 1);
        // Gives each empty cell a single tile, so that no cell is free when the board is asked
        // whether it is out of moves.
        foreach (var cell in r.H.Board._arrays)
            if (cell._pieces.Count == 0) cell.LoadProps(new List<int> { 4 });
        r.H.Board.CheckOutOfMove();
        r.Host.RunUntil(() => PopupOutOfMoveHalloween._Instance is { IsOpen: true }, 60);
        var popup = PopupOutOfMoveHalloween._Instance!;
        Assert.False(PopupOutOfMove.IsShowing);
        Assert.True(r.H.Board.isPause);
        Assert.Single(popup.ChipSprites); // only the tiles: this level has no spiders or pumpkins

        StandInScripts.Current.rewarded = AdOutcome.Reward;
        popup.OnRevive();
        r.Host.RunUntil(() => !popup.IsOpen, 180);
        Assert.False(r.H.Board.isLoose);
        Assert.False(r.H.Board.isPause);
        Assert.Contains("halloween_continue_revive_1", ZelAnalyticsManagerEvents.Sent);
        // The offer closes before the board is examined, so the board is left to settle first; a
        // cell without tiles then shows that the revive made room.
        r.H.Settle();
        Assert.Contains(r.H.Board._arrays, c => c._pieces.Count == 0);
    }
}
