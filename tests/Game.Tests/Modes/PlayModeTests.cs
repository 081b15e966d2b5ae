using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes;
using Tessera.Game.Home;
using Tessera.Game.Modes.Bonus;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Board;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Modes;

public class PlayModeTests
{
    public static TheoryData<int, int, bool, BoardSlot, bool> Modes => new()
    {
        // mode, level id played, goal counted up, board slot, a full board opens the revive offer
        { GameConstant.ENUM_PLAY_MODE_NORMAL, 7, true, BoardSlot.Normal, true },
        { GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL, 100004, false, BoardSlot.Bonus, false },
        { GameConstant.ENUM_PLAY_MODE_CHALLENGE, 200003, false, BoardSlot.Challenge, false },
        { GameConstant.ENUM_PLAY_MODE_HALLOWEN, 300005, true, BoardSlot.Halloween, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_decides_its_level_goal_display_board_slot_and_loss(int number, int levelId, bool countsUp, BoardSlot slot, bool revive)
    {
        DataGameSave.data = new DataGameInit { level = 7, SavedMapIDChallengeMode = 200003, levelHalloween = 5 };
        // Two cells that do not touch, both taken: the board is full from the start.
        using var h = new BoardHarness(BoardHarness.Level(50, (0, 0, new[] { 1 }), (0, 4, new[] { 2 })));
        GameConstant.PLAY_MODE = number;
        try
        {
            var mode = PlayModes.Current;
            Assert.Equal(number, mode.Number);
            Assert.Equal(countsUp, mode.CountsUpGoal);
            Assert.Equal(slot, mode.BoardSlot);

            var board = new SaveMatrix { currentPiece = 3 };
            DataGameSave.SaveMatrix = board;
            Assert.Same(board, DataGameSave.Board(slot));
            DataGameSave.SaveMatrix = null;

            // Every id falls back to the one level file, so each mode plays a board.
            GameRandom.ScriptInts(levelId);
            h.Start();
            Assert.Equal(levelId, h.Board.CurrentLevelId);
            Assert.Same(mode, h.Board.Rules);

            h.Board.CheckOutOfMove();
            Assert.True(h.Board.isLoose);
            Assert.Equal(revive, PopupOutOfMove.IsShowing);
        }
        finally
        {
            PopupOutOfMove.CloseWithoutPayment();
            GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL;
        }
    }

    [Fact]
    public void An_unknown_mode_number_plays_as_a_normal_level() =>
        Assert.Same(PlayModes.Normal, PlayModes.Of(42));

    [Fact]
    public void A_board_wins_and_loses_through_its_hud_and_screens()
    {
        DataGameSave.data = new DataGameInit { level = 3, watchTutorialIce = true };
        var map = BoardHarness.Level(20, (0, 0, new[] { 1 }), (0, 4, new[] { 2 }), (0, 8, new[] { 3 }));
        map.Cells[2].obstacle = 10;
        using var h = new BoardHarness(map, map);
        h.StartShown();
        var board = h.Board;
        var hud = UIManager.Instance!;
        Assert.Same(hud, board.Hud);
        Assert.Same(board.Progress, GamePlayUIManager.Instance!.Progress);
        Assert.Equal(1, board.Progress.Ice);
        Assert.Equal(1, GamePlayUIManager.Instance.ice);

        // The loss: the full board opens the offer over the board, and the revive takes it away.
        board.CheckOutOfMove();
        Assert.True(PopupOutOfMove.IsShowing);
        Assert.True(board.isPause);
        BoardHarness.ReviveWithCoins(h);
        Assert.False(board.isLoose);
        h.Settle();
        Assert.Contains(board._arrays, a => a._pieces.Count == 0);

        // The win: the goals filled, the HUD counts up to the goal and its end wins the level.
        board.SkipLevel();
        Assert.Equal(0, hud.ShownIce);
        Assert.False(board.isWin);
        Assert.True(hud.IsCountingUp);
        h.Host.RunUntil(() => board.isWin, 120);
        Assert.Equal("20/20", hud.GoalText);
        Assert.Equal(0f, hud.HudAlpha);
        h.Host.RunUntil(() => PopupComplete.IsShowing, 300);
        Assert.True(PopupComplete.IsShowing);
    }

    [Theory]
    // mode, the player's level, start colours and most tiles of a dealt stack: the normal band of level
    // 500 deals 6 colours, that of level 12 3 colours of at most 6 tiles; the bonus and challenge tables 4 of 8
    [InlineData("normal", 500, 6, 8)]
    [InlineData("bonus", 500, 4, 8)]
    [InlineData("challenge", 12, 4, 8)]
    public void Each_mode_started_from_home_deals_by_its_own_balance_whatever_the_players_level(string mode, int level, int colours, int perStack)
    {
        using var h = new HomeHarness(level, edit: d => d.starterPack = true).Start();
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        if (mode == "normal") HomeHarness.Ui.OnPlay();
        else
        {
            HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
            h.Settle();
            if (mode == "bonus") PopupConfirmBonusLevel.Embedded!.OnPlay();
            else HomeHarness.Tabs.GetComponentInChildren<GameModeGroup>(includeInactive: true)!.challengeContainer!.PlayGameMode();
        }
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true }, 900);
        var board = GameplayManager.Instance!;
        Assert.Equal(mode, board.Rules switch { BonusMode => "bonus", ChallengeMode => "challenge", _ => "normal" });
        Assert.Equal(Enumerable.Range(1, colours), board._colorRange);
        Assert.Equal(perStack, GameRemoteConfigValues.spawn_max_piece_per_stack);
    }
}
