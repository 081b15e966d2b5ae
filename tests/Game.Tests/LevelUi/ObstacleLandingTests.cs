/*
 * Plays a destroyed obstacle from the hit to the landing of its icon on the HUD chip, and checks
 * that the count, sound, pulse and burst come at the landing and not at the hit. Further tests
 * cover the score modes, where nothing flies, the danger look of locked tiles, and the test key
 * that hides the HUD. They start from the same small board, which Started builds with one obstacle
 * on cell 0. Play mode, sound player and SDK settings are static, so the tests that replace them
 * put them back in a finally block.
 */
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Tests.Board;

namespace Tessera.Game.Tests.LevelUi;

public class ObstacleLandingTests
{
    /// <summary>
    /// Lays the stacks two columns apart with no tiles given, so 2 cells stand at (0, 0) and (0,
    /// 2). The save record is assigned before the harness is built, and the obstacle goes on cell 0
    /// before the map is handed over. The caller owns the harness and must dispose it.
    /// </summary>
    private static BoardHarness Started(int cells)
    {
        DataGameSave.data = new DataGameInit { level = 3, watchTutorialWood = true };
        var list = Enumerable.Range(0, cells).Select(i => (0, 2 * i, Array.Empty<int>())).ToArray();
        var map = BoardHarness.Level(100, list);
        map.Cells[0].obstacle = 1;
        var h = new BoardHarness(map);
        h.StartShown();
        return h;
    }

    private static int Bursts(Transform under)
    {
        var found = new List<Tessera.Game.Shell.ClaimBurst>();
        under.GameObject.GetComponentsInChildren(found);
        return found.Count;
    }

    [Theory]
    [InlineData(GameConstant.ENUM_PLAY_MODE_NORMAL)]
    [InlineData(GameConstant.ENUM_PLAY_MODE_HALLOWEN)]
    public void A_landing_icon_lowers_its_count_then_plays_the_claim_sound_and_pulses_its_chip_with_a_burst(int mode)
    {
        using var h = Started(2);
        GameConstant.PLAY_MODE = mode;
        var hud = GamePlayUIManager.Instance!;
        var chip = World.Current.FindObjectOfType<ObstacleGoalsView>()!.Chip(ObstacleType.Wood)!;
        // Stays at -1 if the claim sound never plays, so the later comparison with 0 proves both
        // that it played and that the count had fallen by then.
        var countAtSound = -1;
        var wired = BoardSound.Player;
        BoardSound.Player = (name, _, _) =>
        {
            if (name == BoardSound.Sfx_claim_obstacle) countAtSound = hud.woodenBar;
        };
        try
        {
            Assert.Equal(1, hud.woodenBar);
            BoardSound.Played.Clear();
            h.Cell(0).OnHit(true);
            // Straight after the hit the icon is still in the air, so the count must be unchanged
            // and the claim sound absent.
            Assert.Equal(1, hud.woodenBar);
            Assert.Equal(1, UIManager.Instance!.ObstacleIconsFlying);
            Assert.DoesNotContain(BoardSound.Played, p => p.Name == BoardSound.Sfx_claim_obstacle);
            h.Host.RunUntil(() => hud.woodenBar == 0, 120);
            // The count had already fallen when the sound played; the coin sound is not the obstacle's.
            Assert.Equal(0, countAtSound);
            Assert.DoesNotContain(BoardSound.Played, p => p.Name == "Sfx_Claim_Coin");
            h.Host.StepFrames(2);
            Assert.True(chip.LocalScale.X > 1.01f, "the chip pulses when its icon lands");
            // The pulse is caught two frames after the landing, when the scale lies between 1.01
            // and 1.1; thirty frames later it must be back at 1.
            Assert.InRange(chip.LocalScale.X, 1f, 1.1f + 1e-4f);
            Assert.Equal(1, Bursts(chip));
            h.Host.StepFrames(30);
            Assert.Equal(1f, chip.LocalScale.X, 3);
        }
        finally
        {
            BoardSound.Player = wired;
            GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL;
        }
    }

    [Theory]
    [InlineData(GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL)]
    [InlineData(GameConstant.ENUM_PLAY_MODE_CHALLENGE)]
    public void In_the_score_modes_a_destroyed_obstacle_flies_nothing_and_lowers_nothing(int mode)
    {
        using var h = Started(2);
        var hud = GamePlayUIManager.Instance!;
        // The mode changes only after the board has started, so it governs the hit and not the
        // set-up.
        GameConstant.PLAY_MODE = mode;
        try
        {
            BoardSound.Played.Clear();
            h.Cell(0).OnHit(true);
            Assert.Equal(0, UIManager.Instance!.ObstacleIconsFlying);
            // Gives an icon launched by mistake time to land and lower the count before the
            // checks.
            h.Host.StepFrames(90);
            Assert.Equal(1, hud.woodenBar);
            Assert.DoesNotContain(BoardSound.Played, p => p.Name == BoardSound.Sfx_claim_obstacle);
            // A count that cannot fall shows no chip.
            var chip = World.Current.FindObjectOfType<ObstacleGoalsView>()!.Chip(ObstacleType.Wood)!;
            Assert.False(chip.GameObject.ActiveSelf);
        }
        finally { GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL; }
    }

    [Fact]
    public void Locked_tiles_take_their_danger_look_with_the_warning_and_lose_it_with_it()
    {
        using var h = Started(6);
        var ui = UIManager.Instance!;
        h.Put(1, 0);
        // The pattern drops null entries as well as destroyed and inactive ones, so the component
        // lookup runs on live objects only.
        var locks = ui._animatorController.Where(g => g is { IsDestroyed: false, ActiveInHierarchy: true })
            .Select(g => g!.GetComponent<LockDanger>()!).ToList();
        // Assert.All passes on an empty list, so without this check the danger assertions could
        // succeed with no lock on the board.
        Assert.NotEmpty(locks);
        ui.ShowWarning(true);
        Assert.All(locks, l => Assert.True(l.Danger));
        var calm = locks[0].calm;
        h.Host.StepFrames(10);
        // The colour moves away from calm over the frames of the warning, but must return to it as
        // soon as the warning is switched off, with no frame in between.
        Assert.NotEqual(calm, locks[0].disc!.Material!.Color);
        ui.ShowWarning(false);
        Assert.All(locks, l => Assert.False(l.Danger));
        Assert.Equal(calm, locks[0].disc!.Material!.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_test_tools_key_hides_the_hud_and_shows_it_again_and_does_nothing_in_a_players_build(bool testTool)
    {
        using var h = Started(2);
        var hud = World.Current.FindObjectOfType<ObstacleGoalsView>()!;
        var chip = hud.Chip(ObstacleType.Wood)!;
        ZelSDKSettings.Override(new ZelSDKSettings { TestTool = testTool });
        try
        {
            // The key is held for exactly one frame, then released and given two more to take
            // effect. With the test tool on, two presses take the alpha from 1 to 0 and back; with
            // it off, it stays at 1.
            void Press()
            {
                Input.FeedKey(Key.H, true);
                h.Host.Frame();
                Input.FeedKey(Key.H, false);
                h.Host.StepFrames(2);
            }
            Press();
            Assert.Equal(testTool ? 0f : 1f, UIManager.Instance!.HudAlpha);
            Assert.Equal(!testTool, chip.GameObject.ActiveInHierarchy);
            Press();
            Assert.Equal(1f, UIManager.Instance.HudAlpha);
            Assert.True(chip.GameObject.ActiveInHierarchy);
        }
        finally
        {
            ZelSDKSettings.Override(null);
        }
    }
}
