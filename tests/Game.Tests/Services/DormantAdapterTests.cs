/*
 * Builds the service kit under different network settings and checks which of two ad adapters
 * remain after a frame. Each row overrides the settings before the build, since the kit reads them
 * then, and Dispose removes the override. Where the first adapter stays, a rewarded ad is asked of
 * it to show that none of its callbacks is called.
 */
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Tests.Services;

/// <summary>The service kit's two dormant ad network adapters: when they stay, and that they show nothing.</summary>
public sealed class DormantAdapterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        ZelServiceSettings.Override(null);
        EngineRuntime.Reset();
    }

    /// <summary>
    /// Live and test ids get different texts, so an assertion on one shows which set was chosen.
    /// </summary>
    private static ZelServiceSettings Settings(bool adMob, bool test, bool ironSource, string ironKey)
    {
        var s = new ZelServiceSettings { AdMob = adMob, adMobTest = test, IronSource = ironSource, ironSourceAndroidAppKey = ironKey };
        s.adMobAndroidAppKey = "live-app";
        s.adMobRewardedVideoAndroidAdUnit = "live-rewarded";
        s.adMobTestUnits.application = "test-app";
        s.adMobTestUnits.rewarded = "test-rewarded";
        return s;
    }

    /// <summary>
    /// In the third row the second network is switched on but has an empty key, and its adapter
    /// goes; the fourth row adds a key and it stays.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "", null, false)]
    [InlineData(true, false, false, "", "live-app", false)]
    [InlineData(true, true, true, "", "test-app", false)]
    [InlineData(false, false, true, "key", null, true)]
    public void Each_adapter_stays_only_with_its_network_on_and_the_second_takes_its_units_from_the_settings(
        bool adMob, bool test, bool ironSource, string ironKey, string? appKey, bool ironStays)
    {
        ZelServiceSettings.Override(Settings(adMob, test, ironSource, ironKey));
        var kit = ServiceKit.Build();
        _host.Frame();
        var google = kit.GetComponent<GoogleAdManager>();
        Assert.Equal(appKey, google?.appKey);
        Assert.Equal(ironStays, kit.GetComponent<IronSourceManager>() is not null);
        if (google is null) return;
        Assert.Equal(test ? "test-rewarded" : "live-rewarded", google.rewardedAdUnit);

        // Joined, its rewarded slot answers nobody: no reward, no start, no end, no failure.
        ZelAdManager.InitMediationSDK();
        var answered = 0;
        void Answer() => answered++;
        GoogleAdManager.ShowRewardedVideoAd(Answer, "home", Answer, Answer, Answer);
        // The adapter's method must be in the event's invocation list. This shows that the slot is
        // joined and silent, and not silent for want of a subscription.
        Assert.Contains(ZelAdManager.OnShowRewardedVideoEventHandler!.GetInvocationList(), d => d.Method.Name == nameof(GoogleAdManager.ShowRewardedVideoAd));
        Assert.Equal(0, answered);
    }
}
