/*
 * Drives the lucky wheel, piggy bank and hexa box popups inside a running `HomeHarness`, where
 * time moves only as the test steps frames or sets the clock. A test starts its harness, puts the
 * config or save values in place, opens one popup and waits for it, then acts through taps or
 * direct calls. Results are read from the live save record `HomeHarness.Data`, the popup's widgets
 * and the recorded analytics events. The popups' `Instance`, the save, the random script and the
 * store outcome are static, so a value set through them outlives the statement that set it.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shop;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Progression;

/// <summary>The lucky wheel, the piggy bank and the hexa box at home on a manual clock.</summary>
public sealed class WheelAndPiggyTests
{
    /// <summary>
    /// Nine hours before midnight, so the seconds stepped in a test cannot cross into 13 March, the
    /// day the free spin returns.
    /// </summary>
    private static readonly DateTime Afternoon = new(2025, 3, 12, 15, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Builds eight prizes, coins on even indexes and hammers on odd ones; a row without a given
    /// factor weighs 0. `order` runs against the list, from 8 down to 1, so index 2 (30 coins) has
    /// order 6 and sits in slot 5 of the opened wheel.
    /// </summary>
    private static LuckyWheelConfig Table(params int[] factors)
    {
        var table = new LuckyWheelConfig();
        for (var i = 0; i < 8; i++)
            table.config.Add(new LuckyWheelPrize { id = i + 1, type = i % 2 == 0 ? GiftType.Coin : GiftType.Hammer, amount = 10 * (i + 1), factor = i < factors.Length ? factors[i] : 0, order = 8 - i });
        return table;
    }

    /// <summary>
    /// The popup opens over several frames, so this waits for `IsOpen` before handing out the
    /// instance.
    /// </summary>
    private static PopupLuckyWheel OpenWheel(HomeHarness h)
    {
        h.Settle();
        PopupLuckyWheel.Show(null);
        h.Host.RunUntil(() => PopupLuckyWheel.Instance is { IsOpen: true }, 120);
        h.Settle();
        return PopupLuckyWheel.Instance!;
    }

    [Theory]
    [InlineData(0.5f, 2)]  // shares 0.25, 0.25, 0.5: the first running sum above 0.5 is the third
    [InlineData(0.1f, 0)]
    [InlineData(0.25f, 1)] // strictly above: a sum equal to the draw does not win
    public void The_weighted_draw_takes_the_first_running_share_above_the_scripted_value(float value, int slot)
    {
        // The script is static, so the `finally` below clears it even when the assertion fails; a
        // leftover value would steer a later draw.
        GameRandom.ScriptFloats(value);
        try
        {
            // The rows go in as listed, not sorted by `order`, so the expected number is a list
            // index. The opened wheel numbers the same rows the other way round.
            Assert.Equal(slot, PopupLuckyWheel.Draw(Table(1, 1, 2).config));
        }
        finally { GameRandom.ClearScript(); }
        Assert.Equal(0, PopupLuckyWheel.Draw(Table().config)); // every weight 0
    }

    [Fact]
    public void The_free_spin_lands_the_drawn_slot_under_the_pointer_and_a_quit_during_the_spin_keeps_the_prize()
    {
        using var h = new HomeHarness(level: 6, localNow: Afternoon).Start();
        ConfigManager.Instance!.luckyWheelConfig = Table(1, 1, 2);
        var p = OpenWheel(h);
        var d = HomeHarness.Data;
        // Read before the tap, because the prize is credited when the spin starts, not when the
        // wheel stops.
        var coins = d.coin;
        GameRandom.ScriptFloats(0.4f); // the wheel reads the rows by slot: the sixth slot (30 coins) takes the shares from 0 to 0.5
        h.Shell.Tap(p.btnSpin!);
        h.Host.Frame();
        Assert.True(p.Spinning);
        Assert.Equal(5, p._rewardIndex);
        // The next free spin is stored as the coming local midnight as soon as the spin begins, so
        // quitting cannot win it back.
        Assert.Equal(new DateTime(2025, 3, 13), d.resetLuckyWheel);
        Assert.False(PopupLuckyWheel.FreeReady(Clock.Now));
        h.Shell.Tap(p.btnSpin!); // no second free spin today
        h.Host.StepSeconds(1);

        // a quit one second into the spin: what the disk holds has the prize
        DataGameSave.Flush();
        var saved = SaveOnDisk();
        Assert.Equal(coins + 30, saved.coin);
        Assert.Equal(d.resetLuckyWheel, saved.resetLuckyWheel);

        // One second has already passed, so a full spin length from here ends after the landing
        // and inside the preview, while the reward group is showing.
        h.Host.StepSeconds(PopupLuckyWheel.SpinSeconds);
        // Slot 5 starts at 5 × 45 = 225 degrees and its middle is half a slot further, at 247.5.
        // `Normalise` takes the full turns out of the angle first.
        Assert.Equal(5 * 45 + 22.5f, PopupLuckyWheel.Normalise(p._objWheel!.LocalEulerAngles.Z), 2);
        // the slot whose middle is nearest the pointer is the drawn one
        var pointer = p._arrow!.Position;
        var nearest = Enumerable.Range(0, 8).OrderBy(k => Vector3.Distance(p.giftContainer[k].Transform.Position, pointer)).First();
        Assert.Equal(5, nearest);
        Assert.Equal("30", p.giftContainer[5].amount!.Text);
        Assert.True(p.rewardGroup!.ActiveSelf);
        h.Host.StepSeconds(PopupLuckyWheel.PreviewSeconds + 0.5f);
        Assert.False(p.Spinning);
        Assert.False(GameStatics.IsAnimating);
        // The same total as during the spin: landing and preview pay nothing more.
        Assert.Equal(coins + 30, d.coin);
        // Exactly one such event, although the button was tapped twice.
        Assert.Single(ZelAnalyticsManager.SentEvents, "luckyspin_spinfree");

        // at midnight the free spin is back
        h.Clock.Set(new DateTime(2025, 3, 13, 0, 0, 0, DateTimeKind.Utc));
        h.Host.StepFrames(2);
        Assert.True(p.btnSpin!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pointer_ticks_on_each_peg_while_the_wheel_idles_after_its_first_half_second()
    {
        using var h = new HomeHarness(level: 6, localNow: Afternoon).Start();
        var p = OpenWheel(h);
        // Drops whatever was recorded while the popup opened, so the count covers only the next
        // three seconds.
        VibrationManager.ClearRecorded();
        // idling at 150 degrees a second, a peg every 45 degrees passes the pointer about every 0.3 s
        h.Host.StepSeconds(3);
        // Three seconds at 150 degrees are 450 degrees, or 10 pegs; without the first half second,
        // 375 degrees, or about 8. The range leaves room for the starting angle.
        var ticks = VibrationManager.Played.Count(e => e.Kind == HapticKind.Selection);
        Assert.False(p.Spinning);
        Assert.InRange(ticks, 7, 11);
    }

    [Fact]
    public void A_coin_spin_needs_the_price_and_takes_it_once()
    {
        using var h = new HomeHarness(level: 6, localNow: Afternoon, edit: d => d.coin = 125).Start();
        ConfigManager.Instance!.luckyWheelConfig = Table(0, 1); // always the hammer slot
        var p = OpenWheel(h);
        var d = HomeHarness.Data;
        // Exactly the price, set again after opening, so the spin must be allowed at the boundary
        // and leave 0.
        d.coin = 125;
        var hammers = d.hammer;
        p.SpinWithCoin();
        Assert.Equal(0, d.coin);
        Assert.Equal(hammers + 20, d.hammer);
        // The first spin has to finish, or the second call could be refused for the running spin
        // instead of the missing coins.
        h.Host.StepSeconds(PopupLuckyWheel.SpinSeconds + PopupLuckyWheel.PreviewSeconds + 0.5f);
        p.SpinWithCoin(); // too few coins: nothing spins, nothing is taken
        Assert.False(p.Spinning);
        Assert.Equal(hammers + 20, d.hammer);
    }

    /// <summary>
    /// Loads the stored save by emptying the static record so that `CheckInit` reads it again, then
    /// puts the live object back, since the open popup and the test still work on it. Flush first,
    /// or pending changes are missing from the result.
    /// </summary>
    private static DataGameInit SaveOnDisk()
    {
        var keep = DataGameSave.data;
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        var saved = DataGameSave.data!;
        DataGameSave.data = keep;
        return saved;
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(5000, false)]
    public void The_piggy_banks_advertisement_feeds_it_below_the_minimum_and_stays_off_once_it_is_full(int fill, bool feeds)
    {
        using var h = new HomeHarness(level: 6, localNow: Afternoon, edit: d => { d.piggyBankCoin = fill; d.unlockPiggyBank = true; }).Start();
        h.Settle();
        PopupPiggyBank.Show(null);
        h.Host.RunUntil(() => PopupPiggyBank.Instance is { IsOpen: true }, 120);
        h.Host.StepSeconds(1);
        var p = PopupPiggyBank.Instance!;
        // An advertisement is ready in both cases, so only the fill decides whether the button
        // works.
        Assert.True(ZelAdManager.IsRewardedAdReady());
        Assert.Equal(feeds, p.btnCustomWatchAd!.canClick);
        Assert.Equal(feeds, p.buttonShowReward!.Enabled);
    }

    [Fact]
    public void The_piggy_bank_fills_per_won_level_and_breaks_through_the_store_for_its_threshold()
    {
        using var h = new HomeHarness(level: 6, localNow: Afternoon, edit: d => { d.piggyBankCoin = 799; d.unlockPiggyBank = true; }).Start();
        h.Settle();
        var d = HomeHarness.Data;
        PopupPiggyBank.Show(null);
        h.Host.RunUntil(() => PopupPiggyBank.Instance is { IsOpen: true }, 120);
        var p = PopupPiggyBank.Instance!;
        Assert.Equal(LocalStore.PriceText(LocalStore.PiggyBank), p.priceTxt!.Text);
        Assert.False(p.buyButton!.canClick);
        p.ClaimPiggy(); // below the minimum
        Assert.Equal(799, d.piggyBankCoin);

        // a won level adds its share, unclamped; the bank can now break for the minimum, not the fill
        d.piggyBankCoin += (int)GameRemoteConfigValues.piggy_bank_saveperlevel;
        // 799 + 150: one level's share lifts the bank over the minimum.
        Assert.Equal(949, d.piggyBankCoin);
        // The fill was changed directly in the save, so the popup has to be told to read it again.
        p.RefreshMode();
        Assert.True(p.buyButton.canClick);
        // A break pays the highest threshold reached: 949 gives 900 and 1250 gives 1200.
        Assert.Equal(900, PopupPiggyBank.BreakAmount(d.piggyBankCoin));
        Assert.Equal(1200, PopupPiggyBank.BreakAmount(1250));
        Assert.Equal(368f, PopupPiggyBank.BarWidth(600), 3);
        Assert.Equal(0.8125f, PopupPiggyBank.PigScale(600), 4);

        // a cancelled purchase breaks nothing
        StandInScripts.Current.store = StoreOutcome.Cancel;
        var coins = d.coin;
        p.ClaimPiggy();
        h.Host.StepFrames(3);
        Assert.Equal(949, d.piggyBankCoin);
        Assert.Equal(coins, d.coin);

        StandInScripts.Current.store = StoreOutcome.Succeed;
        p.ClaimPiggy();
        h.Host.StepFrames(3);
        // The whole fill goes, including the 49 coins above the threshold that were not paid out.
        Assert.Equal(0, d.piggyBankCoin);
        Assert.Equal(coins + 900, d.coin);
        Assert.Contains("iap_pk_[PiggyBank]_place[home]", ZelAnalyticsManager.SentEvents);
        // The events were not cleared beforehand, so the exact sequence also shows that the
        // refused and the cancelled attempts logged no purchase.
        Assert.Equal(new[] { "piggy_purchased_full1", "piggy_purchased", "piggy_purchased1" },
            ZelAnalyticsManager.SentEvents.Where(e => e.StartsWith("piggy_purchased", StringComparison.Ordinal)));
        Assert.False(p.buyButton.canClick);

        // the break shows what it paid over the bank, and once that closes the bank is still open
        h.Host.RunUntil(() => PopupPurchaseResult.Instance is { IsOpen: true }, 30);
        var result = PopupPurchaseResult.Instance!;
        Assert.Equal("900", Assert.Single(result._chips).amountTxt!.Text);
        Assert.True(p.IsOpen);
        result.Disappear();
        h.Host.StepSeconds(1);
        Assert.False(result.IsOpen);
        Assert.True(p.IsOpen);
        // the new total in view, and the tickets beside it, above the bank until it closes
        Assert.True(Game.Shell.CoinGroup.Instance!.coinGameobject!.Transform.IsChildOf(p.Transform));
        Assert.True(SkipTicketGroup.Instance!.Transform.IsChildOf(p.Transform));
        p.Disappear();
        h.Host.StepSeconds(1);
        // Both counters must leave the popup once it has closed, or they would stay hidden along
        // with it.
        Assert.False(SkipTicketGroup.Instance.Transform.IsChildOf(p.Transform));
        Assert.False(Game.Shell.CoinGroup.Instance.coinGameobject.Transform.IsChildOf(p.Transform));
    }

    [Fact]
    public void The_hexa_box_builds_only_with_pieces_and_counts_its_openings()
    {
        using var h = new HomeHarness(level: 6, localNow: Afternoon).Start();
        h.Settle();
        HomeHarness.Data.piece = 0;
        PopupDoduBox.Show();
        h.Host.RunUntil(() => PopupDoduBox.Instance is { IsOpen: true }, 120);
        var p = PopupDoduBox.Instance!;
        Assert.False(p.buttonBuild!.canClick);
        HomeHarness.Data.piece = 1;
        // Runs the setup again to pick up the new piece count; it also counts as a second opening.
        p.Init();
        Assert.True(p.buttonBuild.canClick);
        Assert.Equal("<sprite=\"icon_dodu\" index=0><size=90%>1", p.amountPieceTxt!.Text);
        // Each opening logs a numbered event and then the plain one: the first pair comes from
        // `Show`, the second from the direct `Init`.
        Assert.Equal(new[] { "hexabox_click_1", "hexabox_click", "hexabox_click_2", "hexabox_click" },
            ZelAnalyticsManager.SentEvents.Where(e => e.StartsWith("hexabox_click", StringComparison.Ordinal)));
    }
}
