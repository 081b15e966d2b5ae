using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;
using Tessera.Game;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Shell;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The home screen in the real window: the island mid-build, build mode, every tab, the profile, and the
/// home in German. Pictures are kept in TESSERA_SHOTS (when set) for people to look at.
/// </summary>
[Collection("window")]
public sealed class HomePictureTests(WindowFixture window) : PictureTest("home")
{
    private DesktopHost Launch(int level, int pieces, string language)
    {
        var host = window.Fresh();
        AppPaths.DataDir = _data;
        PreferencesStore.Reload();
        FirstVisitsSeen();
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        var d = DataGameSave.data!;
        d.level = level;
        d.piece = pieces;
        d.language = language;
        d.Name = "Alex";
        DataGameSave.SaveToLocal();
        DataGameSave.data = null;
        GameBootstrap.Launch(host.World);
        for (var i = 0; i < 900 && (HomeUIManager.Instance is null || LoadingScreenManager.Instance is { IsRaised: true }); i++) host.Frame();
        return host;
    }

    [WindowFact]
    public void Home_tabs_island_build_mode_and_profile_draw()
    {
        var host = Launch(level: 12, pieces: 400, language: "English");
        Assert.Equal(SceneName.Home, Scenes.Current);
        var ui = HomeUIManager.Instance!;
        // the first building half built, the second begun
        var chapter = DataGameSave.GetChapter(0)!.buildings!;
        chapter[0].current = chapter[0].require;
        chapter[0].claimedReward = true;
        chapter[1].current = chapter[1].require / 2;
        DataGameSave.CheckCurrentProgress();
        ChapterController.Instance!.SetDataChapter();
        Assert.True(Shoot(host, "home_island", 60).DistinctColours() > 60);

        AnimReviewIsland.Instance!.OpenAnimBuild();
        Assert.True(Shoot(host, "home_build_mode", 60).DistinctColours() > 60);
        ui.OnFillMouseDown();
        Shoot(host, "home_building", 20);
        ui.OnFillEnd();
        for (var i = 0; i < 200 && AnimReviewIsland.Instance.isBuilding; i++)
        {
            host.Frame();
            if (ui.pieceMoveObjectCount == 0 && !GameStatics.IsAnimating) AnimReviewIsland.Instance.CloseAnim();
        }
        for (var i = 0; i < 60; i++) host.Frame();

        foreach (var tab in new[] { HomeScreen.GameMode, HomeScreen.Shop, HomeScreen.Quest, HomeScreen.Rank, HomeScreen.Home })
        {
            HomeManager.Instance!.Show((int)tab, null, false);
            Assert.True(Shoot(host, "home_tab_" + tab, 40).DistinctColours() > 20);
        }

        PopupProfile.Show(null);
        Assert.True(Shoot(host, "home_profile", 40).DistinctColours() > 40);
        PopupProfile._Instance!.OnChangeFlag();
        Shoot(host, "home_profile_flags", 30);
        PopupProfile._Instance.CheckTurnOffPanel();
        PopupProfile._Instance.OnClose();
        Shoot(host, "home_after_profile", 30);
    }

    [WindowFact]
    public void Home_reads_in_german_with_the_locks_of_a_new_player()
    {
        var host = Launch(level: 3, pieces: 120, language: "Germen");
        Assert.True(Shoot(host, "home_german", 40).DistinctColours() > 40);
        HomeManager.Instance!.Show((int)HomeScreen.Shop, null, false);
        Shoot(host, "home_german_shop", 40);
        PopupProfile.Show(null);
        Shoot(host, "home_german_profile", 40);
    }
}
