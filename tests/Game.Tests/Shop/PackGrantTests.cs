using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shop;
using static Tessera.Game.Tests.Shop.ShopHarness;

namespace Tessera.Game.Tests.Shop;

/// <summary>Pack buttons through the store stand-in: each kind of item granted and saved, and purchases that do not go through.</summary>
public sealed class PackGrantTests
{
    /// <summary>
    /// Wires a button without a template. The price label and the item labels have to be in place
    /// before InitPriceAndItem, which writes their texts; more than one label switches on
    /// multiObject.
    /// </summary>
    private static IAPPackButton Button(string packName, int labels = 1)
    {
        var obj = new GameObject("Pack " + packName);
        var button = obj.AddComponent<IAPPackButton>();
        button.packName = packName;
        button.priceTxt = obj.AddComponent<TextLabel>();
        for (var i = 0; i < labels; i++) button.multiObjectTxt.Add(new GameObject("Label " + i).AddComponent<TextLabel>());
        button.multiObject = labels > 1;
        button.InitPriceAndItem();
        return button;
    }

    /// <summary>
    /// The chips column counts the entries in the result popup, not the kinds of item listed here:
    /// ToolPack1 shows 4 although just its coins and hammers have columns. RemoveAds has 0, since
    /// the removal is reported through RemoveAdsShown.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> Packs => new()
    {
        // pack, coins, hammers, tickets, chips, advertisements removed
        { "CoinPack1", 500, 0, 0, 1, false },
        { "ToolPack1", 300, 2, 0, 4, false },
        { "SkipTicketPack1", 0, 0, 5, 1, false },
        { "RemoveAds", 0, 0, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void A_bought_pack_grants_its_items_saves_once_counts_the_purchase_and_shows_what_came(string pack, int coins, int hammers, int tickets, int chips, bool noAds)
    {
        using var h = new ShopHarness();
        var button = Button(pack);
        Assert.Equal(LocalStore.PriceText(pack), button.priceTxt!.Text);
        var writes = DataGameSave.WriteCount;
        button.OnPress();
        Assert.Equal(coins, DataGameSave.Coin);
        Assert.Equal(hammers, DataGameSave.Hammer);
        Assert.Equal(tickets, DataGameSave.SkipTicket);
        Assert.Equal(noAds, ZelAdManager.IsRemoveAds);
        // One purchase sends three events: a general one, one for the pack and one ending in that
        // pack's running count, which is why the second press below ends in "_2".
        Assert.Equal(new[] { "iap_success", "iap_success_" + pack, "iap_success_" + pack + "_1" }, Events.Where(e => e.StartsWith("iap_success", StringComparison.Ordinal)));
        h.Saved();
        Assert.Equal(writes + 1, DataGameSave.WriteCount);
        // what the file holds is what was granted
        DataGameSave.data = null;
        // With data set to null, CheckInit has to load the record again, so the comparison below
        // reads stored values and not those left in memory.
        DataGameSave.CheckInit();
        var saved = DataGameSave.data!;
        Assert.Equal((coins, hammers, tickets, noAds), (saved.coin, saved.hammer, saved.skipTicketAmount, saved.isRemoveAds));

        h.Until(() => PopupPurchaseResult.Instance is { IsOpen: true }, 10);
        var result = PopupPurchaseResult.Instance!;
        Assert.Equal(chips, result._chips.Count);
        Assert.Equal(noAds, result.RemoveAdsShown);
        // The absence of chips decides first: RemoveAds gives 910 although it also removes
        // advertisements. The coin, tool and ticket packs give 900, and 1192 would take chips
        // together with the removal.
        Assert.Equal(chips == 0 ? 910 : noAds ? 1192 : 900, result.PanelHeight);

        button.OnPress();
        Assert.Equal("iap_success_" + pack + "_2", Events[^1]);
    }

    [Theory]
    [InlineData(StoreOutcome.Cancel)]
    [InlineData(StoreOutcome.Fail)]
    public void A_purchase_that_does_not_go_through_grants_nothing_and_shows_no_result(StoreOutcome outcome)
    {
        using var h = new ShopHarness(scripts: new StandInScripts { store = outcome });
        var button = Button("BestValuePack", labels: 4);
        var writes = DataGameSave.WriteCount;
        button.OnPress();
        // Ten frames leave time for a late grant, popup or write to appear before its absence is
        // asserted.
        h.Host.StepFrames(10);
        Assert.Equal((0, 0, 0), (DataGameSave.Coin, DataGameSave.Hammer, DataGameSave.SkipTicket));
        Assert.DoesNotContain(Events, e => e.StartsWith("iap_success", StringComparison.Ordinal));
        Assert.Null(PopupPurchaseResult.Instance);
        Assert.Equal(writes, DataGameSave.WriteCount);
        // A failure is told to the player by a toast, while a cancelled purchase ends without one.
        Assert.Equal(outcome == StoreOutcome.Fail, Game.Shell.ZelToast.Instance is not null);
    }

    [Fact]
    public void Labels_read_one_amount_per_item_without_the_removal_of_advertisements()
    {
        using var h = new ShopHarness();
        var bundle = Button("NoAdsBundle", labels: 4);
        Assert.Equal(new[] { "1000", "x2", "x2", "x2" }, bundle.multiObjectTxt.Select(l => l.Text));
        var coins = Button("CoinPack2");
        // The helper has already filled the label without the description, so InitPriceAndItem
        // must run again for the flag to show. The amount then gains a plus sign and the localized
        // resource name.
        coins.enableCoinDiscription = true;
        coins.InitPriceAndItem();
        Assert.Equal("+1200 " + Game.Shell.LocalizeManager.Text("resource_name_coins"), coins.multiObjectTxt[0].Text);
    }
}

/// <summary>The offers on the home screen.</summary>
public sealed class OfferTests
{
    [Fact]
    public void The_starter_pack_is_offered_once_a_run_and_never_again_once_bought()
    {
        // the start-up offers it as the cover lifts, through the home queue
        using var h = new Home.HomeHarness(level: 12, edit: d => { d.unlockStaterPack = true; d.unlockRankGroup = true; }).Start();
        var ui = Home.HomeHarness.Ui;
        h.Host.RunUntil(() => PopupStarterPack.Instance is { IsOpen: true }, 30);
        Assert.True(PopupStarterPack.Instance!.IsOpen);
        Assert.True(Game.Core.DataHelper.GetBool("BoolStarterPack"));
        PopupStarterPack.Instance!.OnClose();
        h.Settle();
        // GameStatics.IsShowStarterPack holds this call back. It is a static, so clearing it
        // further down stands for a new run within the same process.
        ui.CheckStarterPack();
        h.Host.StepFrames(30);
        Assert.False(PopupStarterPack.Instance.IsOpen); // once a run

        // the next run offers it again; bought, it is never offered after
        GameStatics.IsShowStarterPack = false;
        ui.CheckStarterPack();
        h.Host.RunUntil(() => PopupStarterPack.Instance.IsOpen, 30);
        // The balance is read just before buying, so the 600 coins are measured as a gain whatever
        // the home record started with.
        var coins = DataGameSave.Coin;
        PopupStarterPack.Instance.OnBuyPressed();
        Assert.Equal(coins + 600, DataGameSave.Coin);
        Assert.Equal((2, 2, 2), (DataGameSave.Hammer, DataGameSave.SwitchHand, DataGameSave.Shuffle));
        Assert.Contains("iap_pk_[StarterPack]_place[HomePopup]", Events);
        h.Host.RunUntil(() => PopupPurchaseResult.Instance is { IsOpen: true }, 30);
        Assert.True(DataGameSave.data!.starterPack);
        // Clears the once-a-run flag and raises the one for an offer that failed to show, then
        // tries both the direct check and the home queue. The starterPack flag in the record must
        // outweigh them all.
        GameStatics.IsShowStarterPack = false;
        GameStatics.FailToShowStarterPack = true;
        PopupPurchaseResult.Instance!.Disappear();
        h.Settle();
        ui.CheckStarterPack();
        Game.Home.HomePopupManager.Instance!.CheckInitPopup();
        h.Host.StepFrames(60);
        Assert.False(PopupStarterPack.Instance.IsOpen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // already bought: the counter resets nothing and nothing opens
    public void The_seventh_advertisement_offers_the_remove_ads_bundle_from_the_home_queue(bool removed, bool offered)
    {
        // The count starts at 7 in the record, so no advertisement has to be played. starterPack
        // is set as bought to keep that offer from opening in the bundle's place.
        using var h = new Home.HomeHarness(level: 12, edit: d => { d.adCountPopupManager = 7; d.isRemoveAds = removed; d.starterPack = true; }).Start();
        Game.Home.HomePopupManager.Instance!.CheckRandomeIAPPopup();
        h.Host.StepFrames(30);
        Assert.Equal(offered, PopupRemoveAds.Instance is { IsOpen: true });
        // Opening the offer sets the count back from 7 to 0, so counting starts over; without an
        // offer the 7 stays.
        Assert.Equal(offered ? 0 : 7, DataGameSave.data!.adCountPopupManager);
    }
}
