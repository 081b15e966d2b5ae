/*
 * Plays the bonus level and the challenge in a real window, from their entries on Home to their
 * closing popups, keeping a picture at each stop. Both tests begin with LaunchHome, which writes a
 * level 12 save and steps frames until Home stands; from there Shoot and Until move the game on by
 * stepping the host. Scenes and popups are reached through static instances, so the steps must
 * keep their order. Until gives up quietly when its frames run out and asserts nothing itself.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes.Bonus;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The play modes beside the normal levels in the real window: the entries on Home, the bonus level's HUD,
/// its stops and its ends. Pictures are kept in TESSERA_SHOTS (when set) for people to look at.
/// </summary>
[Collection("window")]
public sealed class ModePictureTests(WindowFixture window) : PictureTest("modes")
{
    [WindowFact]
    public void The_bonus_level_from_its_entry_through_its_stops_to_its_ends()
    {
        var host = LaunchHome(window, level: 12, d => d.starterPack = true); // bought: no offer stands over the tab
        // The ad results are fixed in advance: a rewarded ad answers Reward and an interstitial
        // NotReady.
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        HomeManager.Instance!.Show((int)HomeScreen.GameMode, null, false);
        // A blank or nearly flat picture fails here; the count says nothing about the layout.
        Assert.True(Shoot(host, "modes_tab", 40).DistinctColours() > 20);
        HomeManager.Instance.Show((int)HomeScreen.Home, null, false);
        PopupConfirmBonusLevel.Show(null);
        Assert.True(Shoot(host, "bonus_entry", 40).DistinctColours() > 20);

        PopupConfirmBonusLevel._Instance!.OnPlay();
        // The property pattern is false while Instance is null, so this can be polled before the
        // board's scene exists.
        Until(host, () => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { delayCheckStartGoal: false }, 900);
        Until(host, () => PopupBonusLevelTutorial._Instance is { IsOpen: true }, 120);
        Shoot(host, "bonus_tutorial", 40);
        PopupBonusLevelTutorial._Instance?.Disappear();
        // Taken before the gain, as the baseline the glow is counted against.
        var calm = Shoot(host, "bonus_hud", 60);
        Assert.True(calm.DistinctColours() > 40);

        var board = GameplayManager.Instance!;
        // a gain: the hexagon pulses and the claim particle glows round it
        board.ClaimPiece(5, 0);
        // Only 12 frames, because the particle has to be still glowing in the picture.
        var gain = Shoot(host, "bonus_gain", 12);
        // A negative inset grows the rectangle by 40 pixels on each side: 100 wide becomes 180.
        var round = PictureRegions.Named(host.World.Find("Canvas Bonus HUD")!.Transform, "Hexagon").Inset(-40);
        // Pale warm yellow: the upper limit on blue keeps white pixels out of the count.
        static bool Glow(Raylib_cs.Color c) => c.R > 230 && c.G > 200 && c.B is > 90 and < 190;
        var (before, after) = (calm.Count(round, Glow), gain.Count(round, Glow));
        // With 50 glowing pixels before, more than 250 are needed; the 100 stops a calm count of
        // zero from passing on a few stray pixels.
        Assert.True(after > 3 * before + 100, $"the claim particle round the hexagon: {after} glowing pixels, {before} before the gain");

        board._earnedPiece = 300;
        GameStatics.DIFF_SCORE_POPUP_BONUS_LEVEL = 300;
        PopupOutOfMoveBonusLevel.Show(board.Revie, 300);
        Shoot(host, "bonus_out_of_move", 90);
        PopupOutOfMoveBonusLevel._Instance!.OnRevive();
        Until(host, () => PopupOutOfMoveBonusLevel._Instance is { IsOpen: false }, 300);
        // Leaves the timer almost at its end, so the out-of-time stop comes within frames.
        Tessera.Game.Modes.Bonus.Timer.Instance!._elapsedTime = 0.05f;
        Until(host, () => PopupOutOfTimeBonusLevel._Instance is { IsOpen: true }, 120);
        Shoot(host, "bonus_out_of_time", 90);
        PopupOutOfTimeBonusLevel._Instance!.GoHome();
        // Waits for the offer too, so that the result's picture includes it.
        Until(host, () => PopupWinBonusLevel._Instance is { IsOpen: true, OfferShown: true }, 300);
        Shoot(host, "bonus_result", 30);
        PopupGameOverBonusLevel.Show(40);
        Shoot(host, "bonus_game_over", 40);
    }

    [WindowFact]
    public void The_challenge_from_its_card_through_its_mission_and_stop_to_its_chests()
    {
        var host = LaunchHome(window, level: 12, d => d.starterPack = true); // bought: no offer stands over the tab
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        HomeManager.Instance!.Show((int)HomeScreen.GameMode, null, false);
        // The tab's animation ends before the card is played.
        Until(host, () => !GameStatics.IsAnimating, 120);
        GameModeGroup.Instance!.challengeContainer!.PlayGameMode();
        Until(host, () => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { delayCheckStartGoal: false }, 900);
        Until(host, () => Tessera.Game.Modes.Challenge.PopupChallengeIntroduce._Instance is { IsOpen: true }, 120);
        Shoot(host, "challenge_intro", 40);
        Tessera.Game.Modes.Challenge.PopupChallengeIntroduce._Instance!.Disappear();
        var board = GameplayManager.Instance!;
        board.ClaimPiece(70, 0);
        Assert.True(Shoot(host, "challenge_hud", 60).DistinctColours() > 40);
        // Completes the mission directly, without playing for it.
        Tessera.Game.Modes.Challenge.Challenger.Instance!.Mission!.OnCompleteMission();
        Shoot(host, "challenge_mission_done", 50);
        Tessera.Game.Modes.Challenge.PopupOutOfMoveChallenge.Show(board.Revie, board.EarnedPiece, 140, 1, 0.4f);
        Shoot(host, "challenge_out_of_move", 60);
        Tessera.Game.Modes.Challenge.PopupOutOfMoveChallenge._Instance!.GoHome();
        Shoot(host, "challenge_reward", 30);
        // The same reward 120 frames later, with no input in between.
        Shoot(host, "challenge_reward_open", 120);
    }
}
