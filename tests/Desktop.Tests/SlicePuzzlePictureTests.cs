/*
 * Takes one launched game per language through the whole life of the mini-game and shoots a
 * picture at each stage. A picture passes with more than 20 distinct colours, so a blank or nearly
 * flat screen fails while a misplaced element does not. The stages depend on their order, since
 * each starts from the popups and run state the one before it left. The waits are loops with a
 * frame limit that assert nothing themselves, so a popup that fails to open shows up in the
 * statement after its wait.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;
using Tessera.Game;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Modes.SlicePuzzle;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The slice puzzle in the real window, in English and German: its card in the game-mode tab, the entry,
/// a run mid-play, the out of moves, the result and the leave warning.
/// </summary>
[Collection("window")]
public sealed class SlicePuzzlePictureTests(WindowFixture window) : PictureTest("slice")
{
    [WindowFact]
    public void The_mini_game_draws_from_its_card_to_its_result_in_English_and_German()
    {
        foreach (var language in new[] { "English", "Germen" })
        {
            var host = LaunchHome(window, level: 20, d =>
            {
                d.levelMinigame = 1;
                d.language = language;
                d.starterPack = true; // bought: no offer stands over the card
                // One ticket for each of the two ticket calls below, the entry and the revive.
                d.skipTicketAmount = 2;
                StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
            });
            var tag = "_" + language;

            HomeManager.Instance!.Show((int)HomeScreen.GameMode, null, false);
            Assert.True(Shoot(host, "slice_card" + tag, 40).DistinctColours() > 20);
            PopupConfirmMiniGame.Show(null);
            for (var i = 0; i < 30 && PopupConfirmMiniGame._Instance is not { IsOpen: true }; i++) host.Frame();
            // The popup is already open when the lives are set to 0, so Init runs again before the
            // picture is taken.
            DataGameSave.MiniGameLive = 0;
            PopupConfirmMiniGame._Instance!.Init();
            Assert.True(Shoot(host, "slice_entry" + tag, 40).DistinctColours() > 20);
            PopupConfirmMiniGame._Instance!.OnplayMiniGameWithSkipTicket();
            // Waits for both a slice to play and the loading screen to be down; a controller that
            // does not exist yet also counts as not ready.
            for (var i = 0; i < 600 && (SlicePuzzleMainController.instance is not { currentSlice: not null } || LoadingScreenManager.Instance is { IsRaised: true }); i++) host.Frame();
            var c = SlicePuzzleMainController.instance!;

            // a few drops into the ring, wherever they fit
            for (var drop = 0; drop < 8; drop++)
            {
                // With no current turn the pattern matches no slot, so the run of drops ends
                // early, as it does when the slice fits nowhere.
                var slot = c.slots.FirstOrDefault(s => c.currentTurn is { } t && s.HasMove(t));
                if (slot is null) break;
                slot.OnClick();
                // The lock is static, shared by the slots, so the next drop waits until the last
                // one has released it.
                for (var i = 0; i < 120 && SlicePuzzleSlot.isLocked; i++) host.Frame();
                host.Frame();
            }
            Assert.True(Shoot(host, "slice_play" + tag, 10).DistinctColours() > 20);

            // Called directly, so this stage comes up however the drops above left the ring.
            c.OutofMove();
            Assert.True(Shoot(host, "slice_out_of_moves" + tag, 40).DistinctColours() > 20);
            PopupOutOfMoveMiniGame._Instance!.ReviveSkipTicket();
            for (var i = 0; i < 300 && PopupOutOfMoveMiniGame._Instance!.IsOpen; i++) host.Frame();

            SliceScreenController.Instance!.OnSetting();
            for (var i = 0; i < 60 && Tessera.Game.LevelUi.PopupPause._Instance is not { IsOpen: true }; i++) host.Frame();
            Tessera.Game.LevelUi.PopupPause._Instance!.OnHome();
            Assert.True(Shoot(host, "slice_warning" + tag, 40).DistinctColours() > 20);
            // Closed in the reverse of their opening order, with frames to finish in before the
            // result is raised.
            PopupWarningMiniGame._Instance!.Disappear();
            Tessera.Game.LevelUi.PopupPause._Instance!.Disappear();
            for (var i = 0; i < 60; i++) host.Frame();

            c.OnComplete();
            for (var i = 0; i < 200 && PopupWinMiniGame._Instance is not { IsOpen: true }; i++) host.Frame();
            Assert.True(Shoot(host, "slice_result" + tag, 40).DistinctColours() > 20);
        }
    }
}
