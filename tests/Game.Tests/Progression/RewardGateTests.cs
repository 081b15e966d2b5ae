/*
 * Brings three rewarded buttons, one per theory row, into a state where their owner refuses a
 * press, then taps them once an advertisement is ready. Reach opens the right screen and returns
 * the button with a function that describes the affected state as a string. The test takes that
 * string before and after the tap and expects no difference. The scripted advertisement outcomes
 * must be set before Reach runs, because the wheel's case watches one advertisement to get the
 * wheel turning.
 */
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Progression;

/// <summary>
/// A rewarded button's gate only takes away: where its owner says "not now", the button stays grey, still
/// and deaf once an advertisement can show again.
/// </summary>
public sealed class RewardGateTests
{
    private static readonly DateTime Afternoon = new(2025, 3, 12, 15, 0, 0, DateTimeKind.Utc);

    /// <summary>A gated button in its owner's "not now", and what a press that got through would change.</summary>
    private sealed record NotNow(ButtonCustom Button, Func<string> State);

    public static TheoryData<string> Buttons => new()
    {
        "a later rung of the daily ladder",
        "the wheel's advertisement spin while the wheel turns",
        "a full piggy bank's advertisement",
    };

    /// <summary>
    /// The returned function reads live data at each call, so one delegate serves for both
    /// snapshots. The piggy bank is the default case, so a new row in Buttons needs its own case
    /// here or it would silently test the piggy bank.
    /// </summary>
    private static NotNow Reach(string button, HomeHarness h)
    {
        var d = HomeHarness.Data;
        switch (button)
        {
            case "a later rung of the daily ladder":
            {
                h.Settle();
                HomeHarness.Tabs.Show((int)HomeScreen.Quest, null, false);
                h.Settle();
                var p = PopupDailyReward.Instance!;
                // Index 1 is the second rung; the save has no earlier advertisement claimed by
                // this test, so it is not yet its turn.
                return new NotNow(p.adsButtonCustom[1]!, () => d.dailyRewardAdCounter + " " + GameStatics.AdWhere);
            }
            case "the wheel's advertisement spin while the wheel turns":
            {
                h.Settle();
                PopupLuckyWheel.Show(null);
                h.Host.RunUntil(() => PopupLuckyWheel.Instance is { IsOpen: true }, 120);
                h.Settle();
                var p = PopupLuckyWheel.Instance!;
                var buttons = new List<ButtonCustom>();
                p.GameObject.GetComponentsInChildren(buttons, true);
                var ad = buttons.Single(b => b.GameObject.Name == "Reward Spin Ad");
                // the advertisement pays a spin; the next one loads while the wheel still turns
                h.Shell.Tap(ad);
                h.Host.RunUntil(() => p.Spinning, 120);
                // A press that got through would add one more spin event. The turning flag is part
                // of the string too, so it must read the same before and after the tap.
                return new NotNow(ad, () => ZelAnalyticsManager.SentEvents.Count(e => e == "luckyspin_spinRW") + " " + p.Spinning);
            }
            default:
            {
                h.Settle();
                PopupPiggyBank.Show(null);
                h.Host.RunUntil(() => PopupPiggyBank.Instance is { IsOpen: true }, 120);
                h.Settle();
                return new NotNow(PopupPiggyBank.Instance!.btnCustomWatchAd!, () => d.piggyBankCoin + " " + GameStatics.AdWhere);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_gated_button_its_owner_holds_stays_grey_still_and_deaf_once_an_advertisement_can_show(string button)
    {
        using var h = new HomeHarness(level: 6, localNow: Afternoon, edit: d =>
        {
            d.piggyBankCoin = (int)GameRemoteConfigValues.piggy_bank_max;
            d.unlockPiggyBank = true;
            // 15:00 plus nine hours is midnight, the start of 13 March.
            d.resetLuckyWheel = Afternoon.AddHours(9); // today's free spin is taken
        }).Start();
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        var notNow = Reach(button, h);
        // Without this wait the button could be grey merely because no advertisement had loaded,
        // and the owner's refusal would go untested.
        h.Host.RunUntil(ZelAdManager.IsRewardedAdReady, 600);
        h.Host.StepFrames(3);
        var b = notNow.Button;
        Assert.True(b.GameObject.ActiveInHierarchy);
        Assert.True(b.GameObject.GetComponent<Image>()!.GreyOut, "the owner's grey stands");
        Assert.Null(b.tween); // no pulse
        // Cleared before the first snapshot, so a tap that records a new placement shows up as a
        // difference.
        GameStatics.AdWhere = "";
        var before = notNow.State();
        h.Shell.Tap(b);
        h.Host.StepSeconds(1);
        Assert.Equal(before, notNow.State());
    }
}
