/*
 * Runs the ad break popup inside a level and checks its countdown, its five-coin bonus and the
 * conditions that keep it shut. The harness scripts interstitials as never ready, so the break
 * must finish without one. Game time moves only when a test steps the host, which makes the
 * seconds exact.
 */
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The ad break: a countdown from 3, then the bonus, the interstitial and the close; gone with its popup, it does nothing.</summary>
public sealed class AdBreakTests
{
    /// <summary>
    /// Builds a new record for each test; the harness installs this same object as the game's data,
    /// so a test can read the coins from it directly.
    /// </summary>
    private static DataGameInit Record() => new() { level = 10, coin = 20, unlockSpin = true, unlockPiggyBank = true, unlockBonusLevel = true };

    [Fact]
    public void The_break_counts_down_then_credits_its_bonus_asks_for_the_interstitial_and_closes()
    {
        var record = Record();
        using var r = new LevelRoadHarness(record, freeCells: 2);
        PopupBreakAds.Show();
        r.Host.RunUntil(() => PopupBreakAds._Instance is { IsOpen: true }, 30);
        var popup = PopupBreakAds._Instance!;
        Assert.Equal(LocalizeManager.Text("break_ads_text1") + "\n3", popup.CountdownText);
        Assert.Contains("ad_in_display_breakads", ZelAnalyticsManagerEvents.Sent);
        Assert.False(r.H.Board.isPause);
        // At 2.1 s two ticks have passed, 3 to 1, and nothing is paid; the next second crosses 3 s
        // and brings the coins from 20 to 25.
        r.Host.StepSeconds(2.1f);
        Assert.EndsWith("\n1", popup.CountdownText);
        Assert.Equal(20, record.coin);
        r.Host.StepSeconds(1f);
        Assert.Equal(25, record.coin);
        Assert.Equal("in_popup_break_ads", GameStatics.AdWhere);
        r.Host.RunUntil(() => !popup.IsOpen, 120);
    }

    [Fact]
    public void A_break_whose_popup_is_gone_before_the_three_seconds_never_runs()
    {
        var record = Record();
        using var r = new LevelRoadHarness(record, freeCells: 2);
        PopupBreakAds.Show();
        r.Host.RunUntil(() => PopupBreakAds._Instance is { IsOpen: true }, 30);
        // A marker value: if the break still ran after its popup was destroyed, it would overwrite
        // this.
        GameStatics.AdWhere = "before";
        r.Host.StepSeconds(1f);
        GameObject.Destroy(PopupBreakAds._Instance!.GameObject);
        r.Host.StepSeconds(4f);
        Assert.Equal(20, record.coin);
        Assert.Equal("before", GameStatics.AdWhere);
    }

    /// <summary>
    /// The first three rows each change one value of the last, (2, 12, 30), which only the missing
    /// interstitial holds back.
    /// </summary>
    [Theory]
    // mode, level, deals since the start: none of these opens the break (an interstitial is never ready here)
    [InlineData(0, 12, 30)]
    [InlineData(2, 9, 30)]
    [InlineData(2, 12, 23)]
    [InlineData(2, 12, 30)]
    public void Normal_levels_early_levels_short_runs_and_a_missing_interstitial_never_open_the_break(int mode, int level, int deals)
    {
        var record = Record();
        record.level = level;
        using var r = new LevelRoadHarness(record, freeCells: 2);
        // Set after the harness is built, because its constructor sets the play mode itself.
        GameConstant.PLAY_MODE = mode;
        r.H.Board.waveCountBreakAd = deals;
        Tessera.Game.Board.TouchManager.CheckBreakAds();
        r.Host.StepFrames(3);
        Assert.Null(PopupBreakAds._Instance);
        Assert.Equal(deals, r.H.Board.waveCountBreakAd);
        GameConstant.PLAY_MODE = 0;
    }
}
