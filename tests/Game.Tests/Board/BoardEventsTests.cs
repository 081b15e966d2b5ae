/*
 * Drives the board through whole plays in the headless host and checks what reaches the outside:
 * analytics event names, haptics and coin credits. A test stages a save record before building the
 * harness, because the harness picks that record up and puts it in place again once the host is
 * reset. It then starts the level, clears the static event log so that only its own actions show,
 * acts through the touch manager or the board, and reads the log or the wallet back.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Tests.Board;

/// <summary>
/// The board tells the level what happened and the listener the scene assembly subscribes does the rest: the
/// banner and the start records, the tool records, the lock-tile coins. All from the real game's launch.
/// </summary>
public class BoardEventsTests
{
    [Fact]
    public void A_level_shows_the_banner_before_the_modes_start_record_and_reports_play_once_the_board_is_built()
    {
        DataGameSave.data = new DataGameInit { level = 7, howManyDaysPlayed = 2 };
        // The harness names its level files from 1 upwards, so reaching level 7 takes seven files;
        // here they are copies of one map.
        using var h = new BoardHarness(Enumerable.Repeat(BoardHarness.Level(10, (0, 0, new[] { 1 }), (0, 2, Array.Empty<int>())), 7).ToArray());
        ZelAnalyticsManager.ClearSentEvents();
        h.Start();
        Assert.Equal(new[] { "ad_bn_display", "normal_start_lv_007_day2", "play_start", "play_start_7" },
            ZelAnalyticsManager.SentEvents.Where(e => e == "ad_bn_display" || e.Contains("start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_use_of_the_hammer_the_hand_and_the_swap_is_recorded_once_with_its_count_and_level()
    {
        DataGameSave.data = new DataGameInit { level = 3, hammer = 1, switchHand = 1, shuffle = 1 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, new[] { 1, 2, 3 }), (1, 0, new[] { 4 }), (2, 0, new[] { 5 }), (0, 4, Array.Empty<int>())));
        h.StartShown();
        h.Host.RunUntil(() => !h.Board.IsSpawningObject, 300);
        h.Settle();
        var touch = TouchManager.Instance!;
        // Starting the level has already logged events and perhaps haptics, so both logs are
        // emptied before the first tool is used.
        ZelAnalyticsManager.ClearSentEvents();
        Tessera.Game.Services.Local.LocalHaptics.Clear();

        touch.OnHammer();
        Assert.True(touch.StartHammer(h.Cell(0)));
        // Input opens again only when the hammer has finished, and the next tool needs it open.
        h.Host.RunUntil(() => touch.canTouch, 300);
        Assert.Contains(HapticKind.Medium, VibrationManager.Played.Select(p => p.Kind));

        touch.OnSwitch();
        var from = h.ScreenOf(h.Cell(1).Transform.Position);
        var to = h.ScreenOf(h.Cell(2).Transform.Position);
        h.Host.PointerDown(from);
        h.Host.Frame();
        // The drag moves in eighths with a frame after each step, so the game sees a moving
        // pointer; step 8 lands exactly on the target cell.
        for (var i = 1; i <= 8; i++)
        {
            h.Host.PointerMove(Vector2.Lerp(from, to, i / 8f));
            h.Host.Frame();
        }
        h.Host.PointerUp();
        h.Host.Frame();
        // Cell 2 began with colour 5, so a single 4 there shows that the hand carried cell 1's
        // stack over.
        Assert.Equal(new List<int> { 4 }, BoardHarness.Props(h.Cell(2)));

        // Shuffle logs under the name swap, while the hammer logs as remove and the hand as move;
        // the expected list follows the order of use above.
        h.Board.Shuffle();
        // Each tool: its name, its name with the uses counted so far, and its name with the level.
        Assert.Equal(new[] { "remove", "move", "swap" }.SelectMany(t => new[] { $"tool_{t}_use", $"tool_{t}_use_1", $"tool_{t}_use_lv3" }),
            ZelAnalyticsManager.SentEvents.Where(e => e.StartsWith("tool_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_lock_tile_opened_through_an_advertisement_credits_its_coins_and_counts_them_in_when_their_flight_lands()
    {
        DataGameSave.data = new DataGameInit { level = 3, coin = 10 };
        using var h = new BoardHarness(BoardHarness.Level(100, (0, 0, new[] { 0, 3 }), (0, 2, Array.Empty<int>())));
        h.StartShown();
        var counted = 0;
        // Adds one for each coin reveal, not the number of coins, so the 1 expected below means a
        // single reveal.
        Wallet.Revealed += c => counted += c.Item == WalletItem.Coin ? 1 : 0;
        var earned = (int)GameRemoteConfigValues.coin_earnperslot_normal_rw;
        Assert.True(earned > 0);

        TouchManager.Instance!.ReawrdUnlockAdPiece(h.Cell(0).GameObject);
        Assert.Equal(10 + earned, DataGameSave.data!.coin);
        // The save is credited at once but the reveal waits for the flight, so nothing is counted
        // yet.
        Assert.Equal(0, counted);
        h.Host.StepSeconds(1.4f);
        Assert.Equal(1, counted);
        // The landing only reveals the coins; the balance stays at 10 plus the reward and is not
        // credited twice.
        Assert.Equal(10 + earned, DataGameSave.Coin);
    }
}
