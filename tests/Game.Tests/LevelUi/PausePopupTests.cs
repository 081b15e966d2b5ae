/*
 * Opens the pause from the HUD's button in a running level and checks what it changes: the held
 * board, the setting switches, the pack offers, and leaving by Restart or Home. The tests go
 * through the Pause helper, which clicks the button and returns once the popup is open. The
 * switches and the removal of advertisements write to the save record, so the checks compare the
 * record with what the popup shows. Restart drops the saved board and builds a new one, while Home
 * keeps it.
 */
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The pause of a normal level: the HUD's button opens it over a held board, its switches, Restart and Home.</summary>
public sealed class PausePopupTests
{
    /// <summary>
    /// Takes the centre of the button's canvas rectangle and converts it to screen coordinates, so
    /// the click passes through normal input. The level must be running with its HUD present, or
    /// the lookup yields null and the call throws. It can be called again after the popup has
    /// closed.
    /// </summary>
    private static PopupPause Pause(LevelRoadHarness r)
    {
        var button = r.Host.World.FindObjectOfType<GameplayHud>()!.PauseButton!;
        var w = ((RectTransform)button.Transform).WorldRect;
        r.Host.Click(UiSpace.Default.CanvasToScreen(new System.Numerics.Vector2(w.X + w.Width / 2, w.Y + w.Height / 2)));
        r.Host.RunUntil(() => PopupPause._Instance is { IsOpen: true }, 30);
        return PopupPause._Instance!;
    }

    [Fact]
    public void The_pause_button_holds_the_board_and_the_switches_act_at_once()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4, soundVolume = 0, musicVolume = 1, isAllowVibration = false }, freeCells: 2);
        var popup = Pause(r);
        Assert.True(r.H.Board.isPause);
        Assert.True(popup.RestartShown);
        Assert.False(popup.IsSoundOn);
        Assert.True(popup.IsMusicOn);
        // Sound starts off and is pressed twice, so it goes on and off again and ends at 0.
        // Vibration and music are pressed once each and end flipped, at true and 0.
        popup.OnSound();
        popup.OnSound();
        popup.OnVibration();
        popup.OnMusic();
        Assert.Equal(new[] { "setting_sfx_on", "setting_sfx_off", "setting_vibra_on", "setting_bgm_off" },
            ZelAnalyticsManagerEvents.Sent.Where(e => e.StartsWith("setting_", StringComparison.Ordinal)));
        var data = DataGameSave.data!;
        Assert.Equal((0, 0, true), (data.soundVolume, data.musicVolume, data.isAllowVibration));

        popup.Disappear();
        // The board is released only when the close has finished, so the pause flag is read after
        // this wait.
        r.Host.RunUntil(() => !popup.IsOpen, 120);
        Assert.False(r.H.Board.isPause);
        // The next opening reads the switches from the record again.
        Assert.True(Pause(r).IsVibrationOn);
    }

    /// <summary>
    /// Gathers the label texts under a card, so an amount can be found without knowing which label
    /// carries it.
    /// </summary>
    private static List<string> Texts(GameObject card)
    {
        var labels = new List<TextLabel>();
        card.GetComponentsInChildren(labels);
        return labels.Select(l => l.Text).ToList();
    }

    [Fact]
    public void The_offer_area_shows_the_table_s_packs_and_swaps_remove_ads_for_the_best_value_pack_once_granted()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4 }, freeCells: 2);
        var popup = Pause(r);
        Assert.True(popup.adPack!.ActiveInHierarchy);
        Assert.False(popup.coinBestValuePack!.ActiveSelf);
        var icons = new List<Image>();
        popup.adPack.GetComponentsInChildren(icons);
        Assert.Contains(icons, i => i.Sprite == "RemoveAds");
        // The pause's pack table names the cards, in order, each with its first item's amount.
        Assert.Equal(ConfigManager.Instance!.popupPausePackNameConfig.packNames, popup.packButtons.Select(b => b.PackName));
        // The check above only proves that popup and table agree; this one pins the names and
        // their order, so a changed table fails here.
        Assert.Equal(new[] { "ToolPack1", "CoinPack2" }, popup.packButtons.Select(b => b.PackName));
        Assert.Contains("+300", Texts(popup.packButtons[0].Root));
        Assert.Contains("+1200", Texts(popup.packButtons[1].Root));

        // Advertisements removed while the pause is open: the best-value pack takes the remove-ads pack's place at once.
        DataGameSave.RemoveAds();
        // No frame is run after the removal, so the swap has to happen within the call itself.
        Assert.False(popup.adPack.ActiveSelf);
        Assert.True(popup.coinBestValuePack.ActiveInHierarchy);
        Assert.Contains("+3000", Texts(popup.coinBestValuePack));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_plays_the_level_afresh_and_home_keeps_the_board(bool restart)
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4 }, freeCells: 2);
        var board = r.H.Board;
        // Guarantees a saved board before the pause; without one, the null check after Restart
        // would pass with nothing having been dropped.
        DataGameSave.SaveMatrix ??= new SaveMatrix();
        var kept = DataGameSave.SaveMatrix;
        var popup = Pause(r);
        if (restart) popup.OnRestart();
        else popup.OnHome();
        Assert.Equal(restart ? "in_popup_pause_restart" : "in_popup_pause_home", GameStatics.AdWhere);
        Assert.Equal(restart ? SceneName.Gameplay : SceneName.Home, Scenes.Current);
        if (restart)
        {
            Assert.Null(DataGameSave.SaveMatrix);
            Assert.Contains("replay_lv_00004_hx_0020", ZelAnalyticsManagerEvents.Sent);
        }
        else
        {
            // Compares by reference: Home must leave the very same saved board in place, not an
            // equal or rebuilt one.
            Assert.Same(kept, DataGameSave.SaveMatrix);
            Assert.Contains("play_restart4", ZelAnalyticsManagerEvents.Sent);
        }
        r.Host.StepFrames(3);
        // A few frames let the new scene build its board. Restart needs an instance other than the
        // old one, and Home must not produce one.
        Assert.Equal(restart, GameplayManager.Instance is { } b && !ReferenceEquals(b, board));
    }

    [Fact]
    public void Outside_normal_levels_home_stands_alone_in_the_middle()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 4 }, freeCells: 2);
        // Set after the level has started but before the pause opens, so the popup alone meets the
        // challenge mode and hides Restart.
        GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_CHALLENGE;
        var popup = Pause(r);
        Assert.False(popup.RestartShown);
        popup.OnRestart();
        Assert.Equal(SceneName.Gameplay, Scenes.Current);
        popup.OnHome();
        Assert.Equal(SceneName.Home, Scenes.Current);
        Assert.DoesNotContain("play_restart", ZelAnalyticsManagerEvents.Sent);
    }
}
