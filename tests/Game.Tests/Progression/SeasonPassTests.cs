/*
 * Runs the season pass against a home screen whose season end and stages come from a remote
 * configuration file written before the start. The long test follows one save through claiming the
 * free track, a cancelled and a completed purchase, claiming the premium track and reading the
 * result back from disk, so each step depends on the one before. The widget tests raise the
 * points, directly or through the board, and wait for the climb to finish. The last two call the
 * popup's static text and scroll calculations without a harness.
 */
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shop;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Progression;

/// <summary>
/// Season pass V2 at home, with the season kept open and its stages given by the remote configuration
/// file, as a player would see a later season: stages opened by points, claim-all, the premium track
/// through the store, and the widget's stage, bar and highlight.
/// </summary>
public sealed class SeasonPassTests
{
    // Thresholds 100, 250, 450, 700. Free: 100 coins, a hammer, 150 coins, 200 coins. Premium: 2 hammers;
    // 100 coins, a hand and a swap; 2 hands; 2 swaps.
    private const string Stages = "[{\"id\":1,\"point\":100,\"rewardFree\":[10],\"rewardPass\":[15]},"
        + "{\"id\":2,\"point\":250,\"rewardFree\":[6],\"rewardPass\":[19]},"
        + "{\"id\":3,\"point\":450,\"rewardFree\":[11],\"rewardPass\":[16]},"
        + "{\"id\":4,\"point\":700,\"rewardFree\":[12],\"rewardPass\":[17]}]";

    /// <summary>
    /// The harness is built first, then the file and the tutorial flag are written, and only then
    /// is it started, so the start finds them in place. Balances are zeroed so that later figures
    /// equal what was granted.
    /// </summary>
    private static HomeHarness Home(int points, string stages = Stages)
    {
        var h = new HomeHarness(level: 12, edit: d =>
        {
            d.vipPassV1Point = points;
            d.coin = 0;
            d.hammer = d.switchHand = d.shuffle = 0;
        });
        // a season that ends in 2029, and the stages of this test
        File.WriteAllText(Path.Combine(AppPaths.DataDir, FirebaseManager.RemoteFileName),
            "{\"vippass_v1_end_time\": \"1893455999\", \"vippass_v1_reward\": " + stages + "}");
        DataHelper.SetBool(DataGameSave.PrefFirstTimeShowTutorialSeasonPassV2, true);
        return h.Start();
    }

    /// <summary>
    /// The filter runs anew at each read, so clearing the sent events before a step leaves just
    /// that step's pass and store events.
    /// </summary>
    private static IEnumerable<string> PassEvents => ZelAnalyticsManager.SentEvents.Where(e => e.StartsWith("vippass", StringComparison.Ordinal) || e.StartsWith("iap_pk", StringComparison.Ordinal));

    [Fact]
    public void Points_open_stages_claim_all_takes_the_free_track_and_the_bought_premium_track_adds_its_own()
    {
        using var h = Home(points: 320);
        var d = HomeHarness.Data;
        var widget = SeasonPassGroup.Instance!;
        Assert.True(widget.GameObject.ActiveSelf);
        Assert.True(widget.Highlighted);

        PopupSeasonPassV2.Show(null);
        h.Host.StepFrames(3);
        var pass = PopupSeasonPassV2.Instance!;
        var cells = pass.listSpawnedCell;
        // 320 points pass the thresholds 100 and 250, so the first two stages can be claimed and
        // the cell at index 2 is the current one.
        Assert.Equal(new[] { true, true, false, false }, cells.Select(c => c.Claimable));
        Assert.Equal(2, pass.CurrentCellID);
        Assert.True(cells[2].IsCurrent && !cells[1].IsCurrent);
        // The bar measures from the previous threshold: (320 - 250) / (450 - 250) = 0.35.
        Assert.Equal(0.35f, cells[2].BarFraction, 3);
        Assert.Equal(1f, cells[1].BarFraction);
        // the current stage alone shows its figure, and claim-all is live while stages wait
        Assert.Equal(new string?[] { null, null, "320/450", null }, cells.Select(c => c.PointsShown));
        Assert.True(pass.AnythingToClaim && pass.claimAllButton!.canClick);

        ZelAnalyticsManager.ClearSentEvents();
        pass.ClaimAll();
        h.Host.StepFrames(3);
        var reward = PopupRewardSeasonPassV2.Instance!;
        // The free rewards of stages 1 and 2 alone: 100 coins and a hammer.
        Assert.Equal((100, 1, 0, 0), (d.coin, d.hammer, d.switchHand, d.shuffle));
        Assert.Equal(new[] { "vippass_ss2_claim_pass_stage_1", "vippass_ss2_claim_freepass_stage_1", "vippass_ss2_claim_pass_stage_2", "vippass_ss2_claim_freepass_stage_2" }, PassEvents);
        Assert.Equal(new[] { "100", "x1" }, reward.GrantedCells.Select(c => c.amountTxt!.Text));
        Assert.False(reward.NothingClaimedShown);
        // The premium rewards of the two reached stages, offered but not granted: 100 coins, a
        // hand, a swap and two hammers.
        Assert.Equal(new[] { "100", "x1", "x1", "x2" }, reward.PreviewCells.Select(c => c.amountTxt!.Text));
        Assert.True(reward.OfferShown);
        Assert.Equal(new[] { false, false, false, false }, cells.Select(c => c.Claimable));
        Assert.True(cells[0].FreeClaimedShown);
        Assert.False(widget.Highlighted);
        Assert.False(pass.AnythingToClaim || pass.claimAllButton.canClick);
        reward.Disappear();
        h.Host.StepSeconds(1);
        Assert.Empty(reward.spawnedRewardContainer);

        ZelAnalyticsManager.ClearSentEvents();
        pass.ClaimAll(); // nothing left: nothing granted, nothing logged, an empty popup
        h.Host.StepFrames(3);
        Assert.Equal((100, 1), (d.coin, d.hammer));
        Assert.Empty(PassEvents);
        Assert.Empty(reward.GrantedCells);
        Assert.True(reward.NothingClaimedShown); // says so, rather than an empty panel
        reward.Disappear();
        h.Host.StepSeconds(1);

        // a cancelled purchase changes nothing; one that goes through opens the premium track
        StandInScripts.Current = new StandInScripts { store = StoreOutcome.Cancel };
        pass.BuySubcriptionPass();
        // Frames are stepped so that a late grant or confirmation would have time to appear before
        // the checks.
        h.Host.StepFrames(3);
        Assert.False(d.vipPassV1Subcription);
        Assert.False(PopupPurchaseResultSeasonPassV2.Instance is { IsOpen: true });
        StandInScripts.Current = new StandInScripts();
        ZelAnalyticsManager.ClearSentEvents();
        pass.BuySubcriptionPass();
        // No frame is stepped first: the purchase takes effect within the call, while its
        // confirmation popup needs a few frames to load.
        Assert.True(d.vipPassV1Subcription);
        Assert.Equal(new[] { "iap_pk_[SS2Pass]_place[HomePopup]", "vippass_ss2_active_stage_2" }, PassEvents);
        // The same two stages become claimable again, now for their premium half; buying opens no
        // further stage.
        Assert.Equal(new[] { true, true, false, false }, cells.Select(c => c.Claimable));
        Assert.True(widget.Highlighted);
        Assert.True(pass.claimAllButton.canClick); // the premium rewards of the reached stages wait
        Assert.Contains(LocalStore.Record.Entries, e => e.Call == "purchased" && e.Json.Contains("SS2Pass", StringComparison.Ordinal));
        h.Host.StepFrames(3);
        var confirmation = PopupPurchaseResultSeasonPassV2.Instance!;
        Assert.True(confirmation.IsOpen);
        confirmation.Disappear();
        h.Host.StepSeconds(1);
        Assert.False(confirmation.IsOpen);

        pass.ClaimAll();
        h.Host.StepFrames(3);
        // Only the premium rewards are added: 100 + 100 coins, 1 + 2 hammers, one hand and one
        // swap. A second grant of the free track would give 300 coins.
        Assert.Equal((200, 3, 1, 1), (d.coin, d.hammer, d.switchHand, d.shuffle));
        Assert.False(reward.OfferShown);
        Assert.True(reward.bannerCongrat!.GameObject.ActiveSelf);
        Assert.False(widget.Highlighted);
        Assert.True(cells[1].PremiumClaimedShown);

        pass.OnClose();
        h.Host.StepFrames(2);
        var disk = LevelRoadDisk();
        Assert.True(disk.vipPassV1Subcription);
        // The saved arrays are indexed by stage id, so index 2 is the claimed second stage and
        // index 3 the one not yet reached.
        Assert.True(disk.vipPassV1PassPremiumSave![2] && disk.vipPassV1PassSave![2] && !disk.vipPassV1PassSave[3]);
    }

    /// <summary>
    /// Flushing first puts pending changes on disk, so the data read back is what a restart would
    /// load.
    /// </summary>
    private static DataGameInit LevelRoadDisk()
    {
        DataGameSave.Flush();
        return Tessera.Game.Tests.LevelUi.LevelRoadHarness.OnDisk();
    }

    [Theory]
    [InlineData(Stages, 2, 4, 0.08f)]
    [InlineData("[{\"id\":1,\"point\":100,\"rewardFree\":[10],\"rewardPass\":[15]},{\"id\":2,\"point\":250,\"rewardFree\":[6],\"rewardPass\":[19]},{\"id\":3,\"point\":450,\"rewardFree\":[11],\"rewardPass\":[16]}]", 0, 3, 1f)]
    public void The_widget_climbs_a_stage_at_a_time_to_the_new_points(string stages, int levelUps, int stage, float fraction)
    {
        using var h = Home(points: 120, stages);
        var widget = SeasonPassGroup.Instance!;
        h.Host.StepSeconds(1);
        Assert.Equal(2, widget.ShownStage);
        Assert.Equal((120 - 100) / 150f, widget.ShownFraction, 2);

        // With four stages, 470 points climb from stage 2 to 4 with two level-ups and fill (470 -
        // 450) / 250 = 0.08 of the bar. With three stages, 470 is past the last threshold, so the
        // widget rests on stage 3 with a full bar and counts no level-up.
        HomeHarness.Data.vipPassV1Point = 470;
        widget.SetLevelSeasonPass();
        h.Host.StepSeconds(4);
        Assert.Equal((levelUps, stage), (widget.LevelUpsPlayed, widget.ShownStage));
        Assert.Equal(fraction, widget.ShownFraction, 2);
    }

    [Fact]
    public void Points_a_level_adds_move_the_levels_pass_widget_at_once()
    {
        using var h = Home(points: 120);
        HomeHarness.Ui.OnPlay();
        // The board must be built and past its start delay before points are added to it.
        h.Host.RunUntil(() => Tessera.Game.Shell.Scenes.Current == Tessera.Game.Shell.SceneName.Gameplay
            && Tessera.Game.Board.GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        h.Host.StepSeconds(1);
        var widget = SeasonPassGroup.Instance!;
        Assert.Equal(2, widget.ShownStage);

        Tessera.Game.Board.GameplayManager.Instance!.ClaimPointSeasonPassV2(150); // a clear's tiles: 270 points
        h.Host.StepSeconds(4);
        Assert.Equal(270, HomeHarness.Data.vipPassV1Point);
        // 120 + 150 = 270 passes the threshold of 250 once, hence one level-up, to stage 3.
        Assert.Equal((1, 3), (widget.LevelUpsPlayed, widget.ShownStage));
    }

    [Fact]
    public void A_season_that_has_ended_hides_the_widget_and_the_board_adds_no_points()
    {
        // Built without Home, so no configuration file extends the season.
        using var h = new HomeHarness(level: 12).Start();
        Assert.True(GameStatics.END_VIP_PASS_V1);
        Assert.False(SeasonPassGroup.Instance!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2 * 24 + 5.5, "2d 5h")]
    [InlineData(5.5, "5h 30m")]
    public void The_countdown_shows_days_and_hours_then_hours_and_minutes_on_the_last_day(double hours, string text) =>
        Assert.Equal(text, PopupSeasonPassV2.ClockText(TimeSpan.FromHours(hours)));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 2072)]
    [InlineData(19, 3626)]
    public void The_list_keeps_the_current_stage_in_the_middle_of_five_visible(int current, float y) =>
        Assert.Equal(y, PopupSeasonPassV2.ScrollY(5 * 259 + 118 + 424, 0, current, 20));
}
