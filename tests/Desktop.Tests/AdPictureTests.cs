using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;
using Tessera.Game;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The service kit in the real window: the ad test scene, the rewarded advertisement's overlay over it and
/// the busy indicator. Pictures are kept in TESSERA_SHOTS (when set) for people to look at.
/// </summary>
[Collection("window")]
public sealed class AdPictureTests(WindowFixture window) : PictureTest("ad")
{
    [WindowFact]
    public void The_ad_test_scene_the_advertisement_overlay_and_the_indicator_draw()
    {
        var host = window.Fresh();
        AppPaths.DataDir = _data;
        PreferencesStore.Reload();
        GameBootstrap.LaunchAdTest(host.World);
        var scene = Shoot(host, "ad_test", 30);
        Assert.True(scene.DistinctColours() > 20);

        // The test scene's rewarded button: the overlay covers the screen with its two buttons.
        Assert.True(ZelAdManager.IsRewardedAdReady());
        host.World.FindObjectOfType<MainSceneController>()!.ShowRewarded();
        var overlay = Shoot(host, "ad_overlay", 10);
        Assert.True(PopupAdStandIn._Instance is { IsOpen: true, IsRewarded: true });
        Assert.NotEqual(scene.Pixels[scene.Width / 2 + scene.Height / 2 * scene.Width], overlay.Pixels[overlay.Width / 2 + overlay.Height / 2 * overlay.Width]);
        PopupAdStandIn._Instance!.OnClose();
        host.Frame();

        ZelIndicator.Show(Tessera.Game.Shell.LocalizeManager.Text("indicator_login_processing"), 10);
        Assert.True(Shoot(host, "indicator", 20).DistinctColours() > 20);
        Assert.True(ZelIndicator.IsShowing);
    }
}
