/*
 * Runs the shell from loading into gameplay with the consent question open, and checks that the
 * question survives and still has its effect. Both tests force the popup for all countries, set
 * the region after the start, and wait on Showing, which needs a live popup on a live canvas. The
 * first follows the popup through two scene loads and answers it by a tap. The second checks that
 * the board is held until the answer.
 */
using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Shell;

namespace Tessera.Game.Tests.Services;

/// <summary>The consent popup waits for its answer while the game moves on from the loading scene and between scenes.</summary>
public sealed class ConsentAcrossScenesTests : IDisposable
{
    private readonly ShellHarness _h = new(level: 1);

    public void Dispose() => _h.Dispose();

    // alive, on screen and on a canvas that is still drawn
    private static bool Showing => GDPR._Instance is { } p && p && p.IsOpen && p.GameObject.ActiveInHierarchy
        && p.GetComponentInParent<Tessera.Engine.Ui.Canvas>() is { } c && c;

    [Fact]
    public void The_consent_popup_outlives_the_switches_away_from_loading_and_its_answer_still_starts_advertisements()
    {
        ServicesTemplates.RegisterAll();
        ZelSDKSettings.Override(new ZelSDKSettings { ConsentPopupType = ConsentPopupType.GDPR, ShowGDPR = ZelSDKSettings.GDPROptional.AllCountries, GDPRXClose = true });
        ZelRemoteConfigValues.show_popup_consent_type = "1";
        _h.Host.World.Scenes.LoadScene(nameof(SceneName.ZelLoading));
        _h.Host.StepFrames(2);
        RegionIdentifier.region = new RegionInfo("FR"); // as the IP service would answer, after the start's own look-up
        _h.Host.RunUntil(() => Showing, 400);
        Assert.True(Showing);

        // The loading scene moves on to the first level by itself, without waiting for the answer;
        // the first gameplay build marks that switch.
        _h.Host.RunUntil(() => _h.GameplayBuilds == 1, 400);
        _h.Host.StepFrames(3);
        Assert.True(Showing, "the popup is gone after the first level loaded");

        var loaded = false;
        // Gameplay is loaded over gameplay, so the build count must rise to 2. The flag set by the
        // callback shows when the switch has ended.
        Scenes.ChangeSceneAsync(SceneName.Gameplay, () => loaded = true);
        _h.Host.RunUntil(() => loaded, 60);
        _h.Host.StepFrames(3);
        Assert.Equal(2, _h.GameplayBuilds);
        var popup = GDPR._Instance;
        Assert.True(Showing, "the popup is gone after a switch between scenes");
        // The launcher is still inactive, so neither scene change was taken for an answer.
        Assert.False(ServiceKit.Launcher!.ActiveSelf);

        _h.Host.StepSeconds(2); // the cover of the switch lifts
        // The tap goes through the harness's input and not straight to OnAgree, so it also shows
        // that the button can be reached after the switches.
        _h.Tap(popup!.agreeButton!);
        _h.Host.StepFrames(2);
        Assert.True(GDPR.IsAlreadyAsked);
        Assert.True(ServiceKit.Launcher!.ActiveSelf);
    }

    [Fact]
    public void Over_the_first_level_the_consent_popup_holds_its_board_until_it_is_answered()
    {
        ZelSDKSettings.Override(new ZelSDKSettings { ConsentPopupType = ConsentPopupType.GDPR, ShowGDPR = ZelSDKSettings.GDPROptional.AllCountries, GDPRXClose = true });
        ZelRemoteConfigValues.show_popup_consent_type = "1";
        GameBootstrap.Launch(_h.Host.World);
        _h.Host.StepFrames(2);
        RegionIdentifier.region = new RegionInfo("FR");
        // Three things must hold at once: the popup is up, the board is built and the loading
        // screen is down. Checking the hold earlier could pass with no level there to hold.
        _h.Host.RunUntil(() => Showing && Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true }
            && LoadingScreenManager.Instance is { IsRaised: false }, 900);
        Assert.True(Showing);
        Assert.Equal(SceneName.Gameplay, Scenes.Current);
        var popup = GDPR._Instance!;
        _h.Host.StepFrames(5);
        Assert.True(PopupHost.BoardHeldBy(popup), "the level plays under the consent question");

        popup.OnAgree();
        Assert.False(PopupHost.BoardHeldBy(popup));
        // The first check covers this popup's own hold, the second that no other holder keeps the
        // board stopped.
        Assert.False(PopupHost.BoardHeld);
    }
}
