using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using RColor = Raylib_cs.Color;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The won level's popup in the real window, reached from Home's Play: the reward chips, the multiplier bar
/// with its highlight and arrow, the piggy widget as the deposit flies in, and the claimed stamp.
/// </summary>
[Collection("window")]
[Trait("Font", "depends")]
public sealed class LevelCompletePictureTests(WindowFixture window) : PictureTest("complete")
{
    private const int PiggyBefore = 300;

    // The player's level, played from Home's Play button and won with every goal filled at once.
    private PopupComplete Win(int level, Action<DataGameInit> edit)
    {
        var host = LaunchHome(window, level, d =>
        {
            d.starterPack = true;
            d.unlockHammer = d.unlockSwap = d.unlockHand = true;
            edit(d);
        });
        HomeUIManager.Instance!.OnPlay();
        Until(host, () => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        Until(host, () => !GameStatics.IsAnimating, 600);
        GameplayManager.Instance!.SkipLevel();
        Until(host, () => PopupComplete.IsShowing, 900);
        Assert.True(PopupComplete.IsShowing);
        return PopupComplete._Instance!;
    }

    private static string Text(Transform panel, string path) =>
        panel.Find(path)!.GameObject.GetComponent<TextLabel>()!.Text;

    // The bar's seven zone labels, x2 left to x2 right.
    private static List<RectTransform> Zones(Transform panel)
    {
        var bar = panel.Find("Multiplier Bar")!;
        var zones = new List<RectTransform>();
        for (var i = 0; i < bar.ChildCount; i++)
            if (bar.GetChild(i).GameObject.Name.StartsWith('x')) zones.Add((RectTransform)bar.GetChild(i));
        Assert.Equal(7, zones.Count);
        return zones;
    }

    private static bool Pink(RColor c) => c.R > 200 && c.G < 175 && c.B > 140 && c.R > c.G + 50;

    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;


    [WindowFact]
    public void The_rewards_the_bar_the_piggy_and_the_stamp_stay_in_their_places_and_the_chips_show_what_was_paid()
    {
        var popup = Win(6, d =>
        {
            d.coin = 100;
            d.unlockPiggyBank = true;
            d.piggyBankCoin = PiggyBefore;
        });
        var host = window.Current;
        var panel = popup.Panel!.Transform;
        var coins = popup.amountCoinEarned;
        Assert.True(coins > 0);
        Until(host, () => Text(panel, "Rewards/Coin Chip/Amount") == coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 300);

        // While the rewards are shown the piggy widget waits out of sight: its old total is not on screen
        // beside the chip that shows the deposit.
        foreach (var language in new[] { "English", "Germen", "Russian" })
        {
            LocalizeManager.SetLanguage(language);
            var shot = Shoot(host, "complete_" + language, 3);
            PictureRegions.AssertPopupShown(shot, popup, "the won level in " + language);
            Assert.True(PictureRegions.On(panel, "Piggy Bank").X >= shot.Width, "the piggy widget rests out of sight");
        }
        LocalizeManager.SetLanguage("English");

        // The advertisement closed unpaid stops the arrow: each zone's highlight stays on the bar, under the arrow.
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Close, interstitial = AdOutcome.NotReady };
        popup.GoHomeWithAd();
        Until(host, () => !GameStatics.IsAnimating && !popup.ArrowSweeping && !popup.ArrowPending, 120);
        Shoot(host, "complete_ad_closed", 20);
        foreach (var x in new[] { PopupComplete.ArrowFrom, 127, 216, 306, 366, 426, 516, 607, PopupComplete.ArrowTo })
        {
            popup.SetValueBonus(x);
            Shoot(host, "complete_zone_" + x, 2);
            var bar = PictureRegions.On(panel, "Multiplier Bar");
            var highlight = PictureRegions.On(panel, "Multiplier Bar/Highlight");
            var arrow = PictureRegions.On(panel, "Multiplier Bar/Arrow");
            var zone = PictureRegions.On(Zones(panel)[popup.HighlightedZone]);
            Assert.True(Inside(highlight, bar), $"at {x} the highlight {highlight} stays on the bar {bar}");
            Assert.True(Inside(arrow, new RectF(bar.X, arrow.Y, bar.Width, arrow.Height)), $"at {x} the arrow {arrow} stays over the bar {bar}");
            var middle = arrow.X + arrow.Width / 2;
            Assert.True(middle >= highlight.X && middle <= highlight.XMax, $"at {x} the arrow points into the highlight {highlight}");
            Assert.True(Math.Abs(zone.X + zone.Width / 2 - (highlight.X + highlight.Width / 2)) < 1, $"at {x} the highlight sits on its zone's label");
        }

        // Paid at x3: the coin chip counts on to the three times the level's coins the player now has.
        popup.SetValueBonus(520);
        Assert.Equal(3, popup.BonusValue);
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        popup.GoHomeWithAd();
        var piggy = (RectTransform)panel.Find("Piggy Bank")!;
        Until(host, () => Math.Abs(piggy.AnchoredPosition.X - PopupComplete.PiggyOutX) < 0.5f, 120);
        var sliding = Shoot(host, "complete_piggy_in", 2);
        var widget = PictureRegions.On(piggy);
        var body = PictureRegions.On(panel, "Body");
        Assert.True(widget.X >= body.X && widget.XMax <= body.XMax - 8, $"the piggy widget {widget} stands wholly on the panel {body}, clear of its rim");
        // small white letters in a dark outline: their cores are a little short of the bold labels' white
        PictureRegions.AssertLetters(sliding, PictureRegions.Label(panel, "Piggy Bank/Track/Progress"), c => c.R > 190 && c.G > 190 && c.B > 190, "the piggy widget's total", least: 0.35f);
        Assert.True(sliding.Share(PictureRegions.On(panel, "Piggy Bank/Icon"), Pink) > 0.2f, "the piggy widget's pig shows");

        // The deposit lands: the widget shows the new total while it is in sight.
        var total = (PiggyBefore + (int)GameRemoteConfigValues.piggy_bank_saveperlevel).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Until(host, () => Text(panel, "Piggy Bank/Track/Progress").StartsWith(total + "/", StringComparison.Ordinal), 240);
        Assert.True(PictureRegions.On(piggy).XMax <= sliding.Width + 0.5f, "the new total shows with the widget in sight");

        // The stamp lands clear of every chip's number, all the way down from its threefold size.
        var stamp = panel.Find("Claimed")!;
        string[] chips = { "Coin Chip", "Dodu Chip", "Piggy Chip" };
        Until(host, () => stamp.GameObject.ActiveSelf, 300);
        var landing = Shoot(host, "complete_stamp_landing", 2);
        for (var i = 0; i < 120 && Math.Abs(stamp.LocalScale.X - 1) >= 0.001f; i++)
        {
            host.Frame();
            var at = PictureRegions.On((RectTransform)stamp);
            foreach (var chip in chips)
            {
                var number = PictureRegions.On(panel, "Rewards/" + chip + "/Amount");
                Assert.False(PictureRegions.Overlap(at, number), $"landing at scale {stamp.LocalScale.X:0.00}, the stamp {at} covers the {chip}'s number {number}");
            }
        }
        foreach (var chip in chips)
            PictureRegions.AssertLetters(landing, PictureRegions.Label(panel, "Rewards/" + chip + "/Amount"), PictureRegions.White, "the " + chip + "'s number under the landing stamp");
        var stamped = Shoot(host, "complete_stamped", 2);
        Assert.Equal((3 * coins).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(panel, "Rewards/Coin Chip/Amount"));
        var mark = PictureRegions.On((RectTransform)stamp);
        foreach (var chip in chips)
        {
            var amount = PictureRegions.On(panel, "Rewards/" + chip + "/Amount");
            Assert.False(PictureRegions.Overlap(mark, amount), $"the stamp {mark} covers the {chip}'s number {amount}");
            PictureRegions.AssertLetters(stamped, PictureRegions.Label(panel, "Rewards/" + chip + "/Amount"), PictureRegions.White, "the " + chip + "'s number");
        }
    }
}
