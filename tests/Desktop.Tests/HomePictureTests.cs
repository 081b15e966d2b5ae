/*
 * Takes the home screen through its states in a real window, from three different saves made by
 * Launch. Two tests rewrite the first chapter's buildings in the save and then refresh the
 * progress and the chapter controller, so that the island on screen follows the data. Building is
 * driven by the press and release handlers of the fill button, with frames run in between, because
 * animations advance as frames are drawn. Some pictures are checked for colours or letters, while
 * others are just kept to be looked at.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The home screen in the real window: the island mid-build, build mode, every tab, the profile, and the
/// home in German. Pictures are kept in TESSERA_SHOTS (when set) for people to look at.
/// </summary>
[Collection("window")]
[Trait("Font", "depends")]
public sealed class HomePictureTests(WindowFixture window) : PictureTest("home")
{
    /// <summary>
    /// Starts a home whose level decides which locks stand and whose pieces are what building
    /// spends; the tests pick both to suit what they show.
    /// </summary>
    private DesktopHost Launch(int level, int pieces, string language) => LaunchHome(window, level, d =>
    {
        d.piece = pieces;
        d.language = language;
        d.Name = "Alex";
        d.starterPack = true; // the one-time offer is behind the player: no offer stands over what is looked at
    });

    [WindowFact]
    public void Home_tabs_island_build_mode_and_profile_draw()
    {
        var host = Launch(level: 12, pieces: 400, language: "English");
        Assert.Equal(SceneName.Home, Scenes.Current);
        var ui = HomeUIManager.Instance!;
        // the first building half built, the second begun
        var chapter = DataGameSave.GetChapter(0)!.buildings!;
        // Full and already claimed, so the first building has no reward waiting and the second is
        // the one under construction.
        chapter[0].current = chapter[0].require;
        chapter[0].claimedReward = true;
        chapter[1].current = chapter[1].require / 2;
        // Needed after editing the buildings, and in this order: the progress is worked out from
        // the new counts before the chapter is set from it.
        DataGameSave.CheckCurrentProgress();
        ChapterController.Instance!.SetDataChapter();
        Assert.True(Shoot(host, "home_island", 60).DistinctColours() > 60);

        AnimReviewIsland.Instance!.OpenAnimBuild();
        Assert.True(Shoot(host, "home_build_mode", 60).DistinctColours() > 60);
        // A press held for the 20 frames of the picture, then released by OnFillEnd.
        ui.OnFillMouseDown();
        Shoot(host, "home_building", 20);
        ui.OnFillEnd();
        // Runs up to 200 frames until building mode ends. Closing is asked for when no piece is in
        // flight and no animation runs, and is asked again on later frames if the mode is still
        // on.
        for (var i = 0; i < 200 && AnimReviewIsland.Instance.isBuilding; i++)
        {
            host.Frame();
            if (ui.pieceMoveObjectCount == 0 && !GameStatics.IsAnimating) AnimReviewIsland.Instance.CloseAnim();
        }
        for (var i = 0; i < 60; i++) host.Frame();

        // Home comes last, so the profile below opens over the home tab.
        foreach (var tab in new[] { HomeScreen.GameMode, HomeScreen.Shop, HomeScreen.Quest, HomeScreen.Rank, HomeScreen.Home })
        {
            HomeManager.Instance!.Show((int)tab, null, false);
            Assert.True(Shoot(host, "home_tab_" + tab, 40).DistinctColours() > 20);
        }

        PopupProfile.Show(null);
        Assert.True(Shoot(host, "home_profile", 40).DistinctColours() > 40);
        PopupProfile._Instance!.OnChangeFlag();
        Shoot(host, "home_profile_flags", 30);
        // Puts the flag panel away before the popup itself is closed.
        PopupProfile._Instance.CheckTurnOffPanel();
        PopupProfile._Instance.OnClose();
        Shoot(host, "home_after_profile", 30);
    }

    [WindowFact]
    public void The_next_island_comes_in_locked_and_its_padlock_springs_open_in_german()
    {
        var host = Launch(level: 12, pieces: 30, language: "Germen");
        var ui = HomeUIManager.Instance!;
        var mini = ui.iconMinigame!.Transform.Parent!.GameObject.GetComponent<Image>()!;
        var home = Shoot(host, "home_german_minigame", 40);
        // Blue is not looked at, so reds and pinks both count; 2 percent of the button inside its
        // edges is enough.
        Assert.True(home.Share(PictureRegions.On(mini.RectTransform).Inset(20), c => c.R > 200 && c.G < 120) > 0.02f, "the mini game's button is not drawn");

        // the first island done but for ten pieces of its last building
        var chapter = DataGameSave.GetChapter(0)!.buildings!;
        for (var i = 0; i < chapter.Count; i++)
        {
            // With three buildings that need 50 each, this gives 50, 50 and 40. The 30 pieces from
            // Launch cover the missing ten, so one press can finish the island.
            chapter[i].current = chapter[i].require - (i == chapter.Count - 1 ? 10 : 0);
            chapter[i].claimedReward = i < chapter.Count - 1;
        }
        DataGameSave.CheckCurrentProgress();
        ChapterController.Instance!.SetDataChapter();
        AnimReviewIsland.Instance!.OpenAnimBuild();
        for (var i = 0; i < 60; i++) host.Frame();
        ui.OnFillMouseDown();
        // The press is held until the island is done. The check after the release makes sure that
        // letting go does not undo it.
        Until(host, () => ui.isDoneIsland, 600);
        ui.OnFillEnd();
        Assert.True(ui.isDoneIsland);
        // Lets the finished island's animations play out before the next one is asked for.
        for (var i = 0; i < 240; i++) host.Frame();
        ui.GoNextIslandBuild();
        var locked = Shoot(host, "home_buy_island", 90);
        var buy = (RectTransform)ui._btnBuyIsland!.Transform;
        Assert.True(ui._btnBuyIsland.ActiveSelf);
        PictureRegions.AssertLook(locked, PictureRegions.On(buy).Inset(30), PictureRegions.Green, 0.3f, "the buy-island button");
        PictureRegions.AssertLetters(locked, Tessera.Game.Shell.UiKit.LabelOf(ui._btnBuyIslandAnimator!)!, PictureRegions.White, "the buy-island label");
        ui.OnBuyIsland();
        Shoot(host, "home_buy_island_opening", 20);
        var open = Shoot(host, "home_buy_island_open", 60);
        // By now 80 frames have passed since the purchase: the buy button must be gone and the
        // orange build button drawn.
        Assert.False(ui._btnBuyIsland.ActiveSelf);
        PictureRegions.AssertLook(open, PictureRegions.On((RectTransform)ui._fillBtn!.Transform).Inset(30), PictureRegions.Orange, 0.3f, "the build button after the unlock");
    }

    [WindowFact]
    public void Home_reads_in_german_with_the_locks_of_a_new_player()
    {
        var host = Launch(level: 3, pieces: 120, language: "Germen");
        Assert.True(Shoot(host, "home_german", 40).DistinctColours() > 40);
        // the skin screen opens with the bonus level: a press says at which level
        var skinLock = HomeTutorialManager.Instance!.skinLockToast;
        // The button sits on the icon's parent. Its handler is invoked directly, so no pointer or
        // raycast takes part.
        HomeUIManager.Instance!.iconSkin!.Transform.Parent!.GameObject.GetComponent<ButtonCustom>()!.onClick.Invoke();
        var locked = Shoot(host, "home_german_skin_lock", 24);
        PictureRegions.AssertLetters(locked, skinLock.toastText!, PictureRegions.White, "the skin screen's lock bubble");
        PictureRegions.AssertLetters(locked, skinLock.discriptionText!, PictureRegions.White, "the skin screen's unlock level");
        // Gives the lock bubble time to leave before the shop is shown.
        for (var i = 0; i < 120; i++) host.Frame();
        HomeManager.Instance!.Show((int)HomeScreen.Shop, null, false);
        Shoot(host, "home_german_shop", 40);
        PopupProfile.Show(null);
        Shoot(host, "home_german_profile", 40);
    }
}
