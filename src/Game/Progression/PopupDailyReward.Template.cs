/*
 * Builds the widgets of the daily reward and stores them in the fields that the rest of the class
 * drives. BuildTemplate wraps the view in a popup frame and BuildPage puts it straight on a page
 * of the quest tab; both go through BuildView, so the layouts stay alike. Amounts, clock texts and
 * button states are mostly left blank or hidden here. Init, InitFree, InitLadder and Update set
 * them later, finding the widgets by index, so the view has to be built before Init runs.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The daily reward's look: the free reward's card on top with its button (collect, or the advertisement or
// ticket while it cools down), then one row per ladder rung with its amount, its button and its tick.
public sealed partial class PopupDailyReward
{
    public const string TemplatePath = "Prefabs/Popups/DailyReward/Popup Daily Reward";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Rungs when the reward table is not there yet: the built-in table has four.</summary>
    private const int DefaultRungs = 4;

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupDailyReward>("Popup Daily Reward", new Vector2(1010, 1400), "");
        var p = (PopupDailyReward)parts.Popup;
        // Update then works only while the popup is open; a page keeps the flag true and updates
        // without that check.
        p.isNotPopup = false;
        p.Localise(parts.Title, "quest_tab_reward");
        var area = UiKit.Rect("View", parts.Panel).Place(Top, new Vector2(0, -160), new Vector2(1000, 1200), new Vector2(0.5f, 1));
        p.BuildView(area);
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }

    /// <summary>The panel as a page of the quest tab.</summary>
    internal static PopupDailyReward BuildPage(RectTransform page)
    {
        var area = UiKit.Rect("Daily Reward", page).Stretch();
        var p = area.GameObject.AddComponent<PopupDailyReward>();
        p.isNotPopup = true;
        p.BuildView(area);
        return p;
    }

    /// <summary>
    /// Index 0 of the amount and effect arrays is the free reward and index i + 1 is rung i,
    /// matching the reward table, while the button and tick arrays start at rung 0.
    /// </summary>
    private void BuildView(RectTransform area)
    {
        // The first table entry is the free reward, so it is not a rung: five entries give 4
        // rungs, and a missing table gives 4 + 1 - 1 = 4. An empty table would give -1 and is
        // raised to 1, a rung whose amount reads as 0.
        var rungs = Math.Max(1, (ConfigManager.Instance?.dailyRewardConfig.reward.Count ?? DefaultRungs + 1) - 1);
        var amounts = new TextLabel?[rungs + 1];
        var fx = new Transform?[rungs + 1];

        // the free reward
        var card = UiKit.Panel("Free Reward", area, Top, new Vector2(0, -210), new Vector2(900, 380), new Color(1f, 0.95f, 0.78f), new Color(1f, 0.82f, 0.5f), 56).Mid();
        card.BorderWidth = 6;
        card.BorderColor = new Color(1, 1, 1, 0.85f);
        // AnimInit delays each entry by its position in this list, so the card is added before the
        // rungs to pop in first.
        ListObject.Add(card.GameObject);
        Localise(UiKit.Label("Title", card.Transform, Top, new Vector2(0, -50), new Vector2(800, 70), "", 50, UiKit.TextDark).Mid(), "daily_reward_free");
        var gift = UiKit.Image("Gift", card.Transform, Center, new Vector2(-250, -20), new Vector2(200, 200), "gift");
        fx[0] = gift.Transform;
        // The amount starts a little clear of the coin's right edge, as the rungs' amounts do.
        UiKit.Image("Coin", card.Transform, Center, new Vector2(-60, 10), new Vector2(90, 90), "coin");
        amounts[0] = UiKit.Label("Amount", card.Transform, Center, new Vector2(90, 10), new Vector2(170, 90), "", 60, Color.White, TextAnchor.MiddleLeft, outline: true);
        // No click action is given here because InitFree attaches CollectCoin or
        // CollectCoinReward, depending on whether the reward is ready. The button's own label also
        // serves as the cooldown clock.
        var free = UiKit.Button("Collect", card.Transform, new Vector2(0.5f, 0), new Vector2(170, 85), new Vector2(430, 120), "", UiKit.GreenTop, UiKit.GreenBottom, null, fontSize: 50).Mid();
        var freeLabel = UiKit.LabelOf(free)!;
        dailyButton = free;
        dailyClockTxt = freeLabel;
        var adIcon = UiKit.Image("Ad Icon", free.Transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(80, 80), "ads").Mid();
        dailyAdIcon = adIcon.GameObject;
        // InitFree enables this component only while the reward cools down, since collecting a
        // ready reward needs no advertisement.
        var gate = free.GameObject.AddComponent<ButtonShowReward>();
        gate._btn = free;
        var busy = UiKit.Image("Busy", free.Transform, new Vector2(1, 0.5f), new Vector2(-45, 0), new Vector2(60, 60), "clock").Mid();
        busy.GameObject.SetActive(false);
        gate._idicator = busy.GameObject;
        dailyAdsButtonShowReward = gate;
        // Sits exactly where the free button does; InitFree shows one of the two, the ticket when
        // the reward is cooling down and the player holds at least one.
        var ticket = UiKit.Button("Ticket", card.Transform, new Vector2(0.5f, 0), new Vector2(170, 85), new Vector2(430, 120), LocalizeManager.Text("button_use_ticket"), UiKit.HeaderTop, UiKit.HeaderBottom,
            CollectCoinRewardWithSkipTicket, "skip_ticket", fontSize: 46).Mid();
        Localise(ticket, "button_use_ticket");
        ticket.GameObject.SetActive(false);
        dailyAdSkipTicketButton = ticket.GameObject;

        // the ladder
        Localise(UiKit.Label("Ladder", area, Top, new Vector2(-120, -450), new Vector2(640, 70), "", 46, UiKit.TextDark, TextAnchor.MiddleLeft).Mid(), "daily_reward_ladder");
        countDownTxt = UiKit.Label("Reset", area, Top, new Vector2(300, -450), new Vector2(400, 60), "", 36, UiKit.TextDark, TextAnchor.MiddleRight).Mid();
        // The length of adsButton is also the ladder's limit: WatchAdCoin and TakeRung refuse a
        // counter that has reached it.
        adsButton = new Image?[rungs];
        adsButtonCustom = new ButtonCustom?[rungs];
        adsSkipTicketButton = new SkipTicketButton?[rungs];
        tick_check = new GameObject?[rungs];
        for (var i = 0; i < rungs; i++)
        {
            // Rows are 130 high and 150 apart, leaving a gap of 20; with four rungs they sit at
            // -560, -710, -860 and -1010.
            var row = UiKit.Panel("Rung " + i, area, Top, new Vector2(0, -560 - i * 150), new Vector2(900, 130), Color.White, new Color(0.95f, 0.93f, 0.9f), 40).Mid();
            ListObject.Add(row.GameObject);
            var coin = UiKit.Image("Coin", row.Transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(90, 90), "coin").Mid();
            fx[i + 1] = coin.Transform;
            amounts[i + 1] = UiKit.Label("Amount", row.Transform, new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(200, 90), "", 52, UiKit.TextDark, TextAnchor.MiddleLeft).Mid();
            // Every rung gets the same two handlers, which take the rung from the saved counter
            // and not from the row pressed. InitLadder therefore lets only the row at the counter
            // be clicked.
            var (_, variants, ad, _) = PaidOffer.Build(this, "Offer", row.RectTransform, new Vector2(-200, 0), new Vector2(360, 110), "button_watch_ad", WatchAdCoin,
                WatchAdCoinWithSkipTicket, fontSize: 40, ticketKey: "button_use_ticket", anchor: new Vector2(1, 0.5f));
            adsButton[i] = ad.GameObject.GetComponent<Image>();
            adsButtonCustom[i] = ad;
            adsSkipTicketButton[i] = variants;
            // Shares the offer's place at -200, so InitLadder hides the advertisement button when
            // it shows the tick.
            var tick = UiKit.Image("Tick", row.Transform, new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(100, 100), "check").Mid();
            tick.GameObject.SetActive(false);
            tick_check[i] = tick.GameObject;
        }
        amountTxt = amounts;
        goldTransformFx = fx;
    }
}
