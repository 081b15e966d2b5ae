/*
 * Drives the Halloween event's screens in a real window and judges the pictures by colour shares
 * and by where rectangles lie. Both tests start from Launch, whose save has a chest due, so
 * opening the map raises the chest's reward first and it must be dismissed before the map is used.
 * One test then previews chests in three languages; the other goes on through the pass, a level,
 * the revive offer, the win and the congratulation. Popups are reached through their static
 * _Instance, so each step waits for the popup or scene it needs before calling into it.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;
using Tessera.Engine.Ui;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Modes.Halloween;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The Halloween event in the real window, with a later end: its map, its pass, a chest's reward, an event
/// level with its failure and its result, the congratulation. Pictures are kept in TESSERA_SHOTS (when set).
/// </summary>
[Collection("window")]
[Trait("Font", "depends")]
public sealed class HalloweenPictureTests(WindowFixture window) : PictureTest("halloween")
{
    /// <summary>
    /// The end time is written after LaunchHome returns, so the event is to be opened after this
    /// method, as both tests do with HalloweenButton.Open.
    /// </summary>
    private DesktopHost Launch()
    {
        var host = LaunchHome(window, level: 12, d =>
        {
            d.levelHalloween = 3; // the chest of level 3 is due
            d.halloweenSeasonPassPoint = 30;
            d.starterPack = true; // bought: no offer opens over the map
        });
        GameRemoteConfigValues.halloween_end_time = "1900000000";
        return host;
    }

    [WindowFact]
    public void A_closed_chest_shows_what_it_holds_beside_it_where_no_cell_covers_it_in_long_languages()
    {
        var host = Launch();
        // Set before the map opens, so that the introduction counts as seen and does not lie over
        // the cells the raycast below has to hit.
        Tessera.Game.Core.DataHelper.SetBool("ShowTutorialHalloweenFirstTime", true);
        HalloweenButton.Open();
        Until(host, () => PopupRewardHalloween._Instance is { IsOpen: true }, 120);
        PopupRewardHalloween._Instance!.Disappear();
        Shoot(host, "map_before_preview", 60);
        var map = PopupHalloweenMap._Instance!;
        foreach (var language in new[] { "English", "Germen", "Russian" })
        {
            LocalizeManager.SetLanguage(language);
            foreach (var level in new[] { 6, 10 })
            {
                // Levels count from 1 and the cells from 0: level 6 reads cell 5, level 10 reads
                // cell 9.
                var cell = map.selectLevelCells[level - 1];
                var chest = (Tessera.Engine.Ui.RectTransform)cell.chestImg!.Transform;
                var rect = PictureRegions.On(chest);
                var centre = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
                // The topmost thing at the chest's centre has to be the chest's own image. A
                // neighbouring cell or a leftover popup over it would be hit instead, and a
                // player's tap would not reach the chest.
                Assert.Same(cell.chestImg.GameObject, Tessera.Engine.Ui.EventSystem.Raycast(centre, out _)?.GameObject);
                map.ShowChestPrize(cell);
                var picture = Shoot(host, $"chest_preview_{level}_{language}", 25);
                Assert.True(map.ChestPrizeShown);
                var bubble = PictureRegions.On(map.chestPrizeBubble!);
                PictureRegions.AssertLook(picture, bubble.Inset(12), c => PictureRegions.White(c) || PictureRegions.Cream(c), 0.3f, $"the preview of chest {level}");
                // Two rectangles overlap when they do so on both axes. The comparisons are strict,
                // so touching edges pass: a bubble that ends at X 300 beside a chest that starts
                // at X 300 does not cover it.
                var covers = bubble.X < rect.XMax && rect.X < bubble.XMax && bubble.Y < rect.YMax && rect.Y < bubble.YMax;
                Assert.False(covers, $"the preview of chest {level} covers its chest");
                // Nothing here closes the preview; it has to go by itself. Without this wait the
                // next round's ChestPrizeShown could still be true from this chest.
                Until(host, () => !map.ChestPrizeShown, 150);
            }
        }
        LocalizeManager.SetLanguage("English");
    }

    [WindowFact]
    public void The_event_from_its_map_through_a_level_to_its_result()
    {
        var host = Launch();
        // Fixes what the ads answer: a rewarded ad gives its reward and an interstitial is not
        // ready, so none comes between the steps below.
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        Assert.True(Shoot(host, "home_halloween", 70).DistinctColours() > 20);
        // The event's introduction is behind this player, so it stands over nothing below.
        Tessera.Game.Core.DataHelper.SetBool("ShowTutorialHalloweenFirstTime", true);
        HalloweenButton.Open();
        Until(host, () => PopupRewardHalloween._Instance is { IsOpen: true }, 120);
        PictureRegions.AssertPopupShown(Shoot(host, "chest_reward", 150), PopupRewardHalloween._Instance!, "the chest's reward");
        PopupRewardHalloween._Instance!.Disappear();
        var map = Shoot(host, "map", 60);
        Assert.True(map.DistinctColours() > 20);
        var play = Tessera.Engine.Ui.RectTransformExtensions.GetRectTransform(PopupHalloweenMap._Instance!.buttonPlayHalloween!);
        PictureRegions.AssertLook(map, PictureRegions.On(play).Inset(30), PictureRegions.Green, 0.4f, "the map's Play button");

        PopupHalloweenMap._Instance.OnSeasonPass();
        Assert.True(Shoot(host, "pass", 40).DistinctColours() > 20);
        // Leans on the 30 pass points from Launch: the wait that follows needs a claim that opens
        // the reward popup.
        PopupSeasonPassHalloween._Instance!.ClaimAll();
        Until(host, () => PopupRewardSeasonPass._Instance is { IsOpen: true }, 60);
        PictureRegions.AssertPopupShown(Shoot(host, "pass_reward", 40), PopupRewardSeasonPass._Instance!, "the pass's reward");
        PopupRewardSeasonPass._Instance!.Disappear();
        Shoot(host, "pass_claimed", 40);
        PopupSeasonPassHalloween._Instance.Disappear();

        PopupHalloweenMap._Instance.OnPlayHalloween();
        // The pattern is false while Instance is null, so the wait may begin before the level's
        // manager exists. Both the scene and the start check have to be through before the board
        // is used.
        Until(host, () => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { delayCheckStartGoal: false }, 900);
        Assert.True(Shoot(host, "level", 60).DistinctColours() > 20);
        var board = GameplayManager.Instance!;
        // Opened directly with the board's own callbacks, so the test need not fill the board to
        // reach the offer.
        PopupOutOfMoveHalloween.Show(board.Revie, board.EarnedPiece);
        PictureRegions.AssertPopupShown(Shoot(host, "out_of_move", 50), PopupOutOfMoveHalloween._Instance!, "the full board's offer");
        PopupOutOfMoveHalloween._Instance!.OnRevive();
        Until(host, () => PopupOutOfMoveHalloween._Instance is { IsOpen: false }, 300);
        // the level's first obstacle explains itself: out of the way, the win shows on the board
        Tessera.Game.LevelUi.PopupTutorialObstacle._Instance?.OnClose();
        // The win is asked for once the board has left its pause, which the offer and the tutorial
        // may have held.
        Until(host, () => !board.isPause, 300);
        board.SkipLevel();
        Until(host, () => board.isWin, 600);
        Shoot(host, "win_confetti", 24);
        var turning = Shoot(host, "win_turn", 30);
        // the sky over the turning board, right of the hexa box and under the counters: dark but for the confetti
        var sky = new RectF(turning.Width * 0.2f, turning.Height * 0.12f, turning.Width * 0.8f, turning.Height * 0.18f);
        // Confetti is bright and strongly coloured: (220, 60, 80) has a brightest channel of 220
        // and a gap of 160, so it counts. White fails on its gap of 0, and a dark sky on its
        // brightness. Half a percent of such pixels is enough.
        PictureRegions.AssertLook(turning, sky, c => PictureRegions.Brightest(c) > 170 && PictureRegions.Brightest(c) - Math.Min(c.R, Math.Min(c.G, c.B)) > 90, 0.005f, "the win's confetti");
        Until(host, () => PopupWinHalloween._Instance is { IsOpen: true }, 600);
        var result = Shoot(host, "result", 50);
        PictureRegions.AssertPopupShown(result, PopupWinHalloween._Instance!, "the result");
        // the multipliers stand centred on the bar: x2 as far from its left end as the other x2 from its right
        var bar = PopupWinHalloween._Instance!.Panel!.Transform.Find("Multiplier Bar")!;
        var across = PictureRegions.On((RectTransform)bar);
        // Takes the bar's direct children that carry a label and sorts them by left edge, so the
        // indexes below follow the screen and not the child order. Of seven, zones[3] is the
        // middle one.
        var zones = Enumerable.Range(0, bar.ChildCount).Select(bar.GetChild).Where(t => t.GameObject.GetComponent<TextLabel>() is not null)
            .Select(t => PictureRegions.On((RectTransform)t)).OrderBy(r => r.X).ToList();
        Assert.Equal(7, zones.Count);
        Assert.Equal(across.X + across.Width / 2, zones[3].X + zones[3].Width / 2, 1.5f);
        // The gaps at both ends must agree within 1.5 pixels: on a bar from 100 to 800, a first
        // label starting at 120 needs the last to end near 780.
        Assert.Equal(zones[0].X - across.X, across.XMax - zones[^1].XMax, 1.5f);
        foreach (var label in Enumerable.Range(0, bar.ChildCount).Select(i => bar.GetChild(i).GameObject.GetComponent<TextLabel>()).OfType<TextLabel>())
            PictureRegions.AssertLetters(result, label, PictureRegions.White, "the multiplier " + label.Text, least: 0.35f);
        // Shown directly, without playing the event to its end.
        PopupCongratulationHalloween.Show(null);
        PictureRegions.AssertPopupShown(Shoot(host, "congratulation", 40), PopupCongratulationHalloween._Instance!, "the congratulation");
    }
}
