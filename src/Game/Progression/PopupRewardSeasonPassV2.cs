/*
 * Grants the items of a season pass claim, shows them as cells and either congratulates the player
 * or offers the premium track. Show stores the finish callback and runs Init, which sets the
 * layout, grants and saves, spawns the cells, calls the callback and lastly lifts the coin counter
 * over the popup. OnClosing gives the counter back and Closed returns the cells to the pool, so
 * each undoes one part of what Init set up. Cells of both rows share one list and are told apart
 * by their parent.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// What a claim-all of the season pass took: the items are granted as it shows and fly to the coin
/// counter; a player without the premium track sees what it would add and can buy it from here.
/// </summary>
public sealed partial class PopupRewardSeasonPassV2 : ProgressionPopup
{
    public static PopupRewardSeasonPassV2? Instance => PopupHost.Get<PopupRewardSeasonPassV2>();

    internal RectTransform? toolHorizontalGroup, vipPreviewHorizontalGroup, skinHorizontalGroup;
    internal readonly List<GameObject> bannerObjects = new();
    public RectTransform? bannerCongrat;
    private RectTransform? verticalGroup;
    internal TextLabel? pricePass;
    /// <summary>
    /// Holds granted and preview cells alike until Closed releases them. GrantedCells and
    /// PreviewCells filter it by parent, so a cell moved to another parent drops out of both
    /// counts.
    /// </summary>
    public readonly List<RewardContainer> spawnedRewardContainer = new();
    public int skin;
    /// <summary>
    /// Totals of the current claim by type, set to zero in Init before the packs are added up.
    /// </summary>
    private int hammer, swap, hand, coin;
    private bool haveItem;
    private Action? _finishClaim;
    private readonly List<string> setClaimKey = new();
    /// <summary>
    /// Also serves as the mark that LiftCoins has lifted the counter: OnClosing puts the counter
    /// back only when this is set.
    /// </summary>
    private Transform? oldCoinTransform;

    /// <summary>The line shown in place of the items when this claim took nothing.</summary>
    internal GameObject? nothingClaimed;

    public bool NothingClaimedShown => nothingClaimed is { ActiveSelf: true };

    protected override bool EmptiesStack => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.None;

    /// <summary>The cells shown for the granted items, in order.</summary>
    public IEnumerable<RewardContainer> GrantedCells => spawnedRewardContainer.Where(c => c.Transform.Parent == toolHorizontalGroup);

    /// <summary>The cells previewing the premium track.</summary>
    public IEnumerable<RewardContainer> PreviewCells => spawnedRewardContainer.Where(c => c.Transform.Parent == vipPreviewHorizontalGroup);

    public bool OfferShown => bannerObjects.Count > 0 && bannerObjects[0].ActiveSelf;

    /// <summary>
    /// The callback is stored before Init because Init itself invokes it; close goes to the popup
    /// host as the close action instead.
    /// </summary>
    public static void Show(List<PrizePack> listReward, List<PrizePack> vipListReward, Action? finishClaim, Action? close) =>
        PopupHost.Open<PopupRewardSeasonPassV2>(TemplatePath, close, p =>
        {
            p._finishClaim = finishClaim;
            p.Init(listReward, vipListReward);
        });

    /// <summary>
    /// Only listReward is granted. vipListReward feeds the preview alone, and is not read when the
    /// premium track is active.
    /// </summary>
    private void Init(List<PrizePack> listReward, List<PrizePack> vipListReward)
    {
        var d = DataGameSave.data!;
        if (pricePass is not null) pricePass.Text = LocalStore.PriceText(PopupSeasonPassV2.PassProduct);
        if (d.vipPassV1Subcription)
        {
            foreach (var o in bannerObjects) o.SetActive(false);
            bannerCongrat?.GameObject.SetActive(true);
            // With no offer to leave room for, the column drops to 280 and the banner stands above
            // it at 600.
            if (verticalGroup is not null) verticalGroup.AnchoredPosition = new Vector2(0, 280);
            if (bannerCongrat is not null) bannerCongrat.AnchoredPosition = new Vector2(0, 600);
        }
        else
        {
            // Packs are merged first, and types for which CoinOrTool gives null get no preview
            // cell.
            foreach (var item in AssetManager.CombineAllPackIntoOne(vipListReward))
                if (Wallet.CoinOrTool(item.type) is not null) Spawn(vipPreviewHorizontalGroup, item.type, item.amount);
            // the offer names what the premium track would add; with nothing to name it stays away
            var offer = PreviewCells.Any();
            foreach (var o in bannerObjects) o.SetActive(offer);
            bannerCongrat?.GameObject.SetActive(false);
            // The column sits at 548 to clear the offer panel, or at 420 when there is no offer.
            if (verticalGroup is not null) verticalGroup.AnchoredPosition = new Vector2(0, offer ? 548 : 420);
            if (bannerCongrat is not null) bannerCongrat.AnchoredPosition = new Vector2(0, 735);
        }
        setClaimKey.Clear();
        hammer = swap = hand = coin = 0;
        foreach (var item in listReward)
        {
            // A pack that Grant turns down is left out of the totals, so the popup never shows it
            // as received.
            if (!StepGrants.Grant(item.type, item.amount, "popup_season_pass_v2")) continue;
            haveItem = true;
            // Amounts add up by type: packs of 50 and 100 coins end as one cell showing 150.
            switch (item.type)
            {
                case GiftType.Coin: coin += item.amount; break;
                case GiftType.Hammer: hammer += item.amount; break;
                case GiftType.Hand: hand += item.amount; break;
                case GiftType.Swap: swap += item.amount; break;
            }
        }
        // The claim marks and these grants reach the file together.
        DataGameSave.SaveToLocal();
        skinHorizontalGroup?.GameObject.SetActive(false);
        toolHorizontalGroup?.GameObject.SetActive(haveItem);
        // a claim that took nothing says so, rather than leaving an empty panel
        nothingClaimed?.SetActive(coin + hammer + hand + swap == 0);
        if (coin > 0)
        {
            var cell = Spawn(toolHorizontalGroup, GiftType.Coin, coin);
            // The short delay lets the rest of Init run first, so the cell's and counter's
            // positions are read after FitRow and LiftCoins. The link ties the call to this
            // popup's object.
            Tween.DelayedCall(0.1f, () =>
            {
                // The cell may be gone by the time the delayed call runs.
                if (!cell) return;
                var to = Counters.Coins?.Movable?.Position ?? Vector3.Zero;
                FxCurrency.Show(CurrencyType.Coin, cell.Transform.Position, 10, to, () => Wallet.Reveal(WalletItem.Coin));
            }, ignoreTimeScale: true).SetLink(GameObject);
        }
        if (hammer > 0) Spawn(toolHorizontalGroup, GiftType.Hammer, hammer);
        if (swap > 0) Spawn(toolHorizontalGroup, GiftType.Swap, swap);
        if (hand > 0) Spawn(toolHorizontalGroup, GiftType.Hand, hand);
        // Fitting comes after all the spawning, since it needs the final number of cells in each
        // row.
        if (toolHorizontalGroup is not null) RewardContainer.FitRow(toolHorizontalGroup, GrantedCells.Count(), 940, 0.85f);
        if (vipPreviewHorizontalGroup is not null) RewardContainer.FitRow(vipPreviewHorizontalGroup, PreviewCells.Count(), 880, 0.7f);
        // The field is emptied before the call, so the callback runs once even if it leads back
        // into this popup.
        var finish = _finishClaim;
        _finishClaim = null;
        finish?.Invoke();
        LiftCoins();
    }

    /// <summary>
    /// Takes a cell from the pool, places it under the given row and records it. Cells made any
    /// other way would be missed by the counts and by the release in Closed.
    /// </summary>
    private RewardContainer Spawn(RectTransform? row, GiftType type, int amount)
    {
        var cell = PoolManager.Spawn(RewardContainer.TemplatePath, row).GetComponent<RewardContainer>()!;
        cell.Transform.LocalPosition = Vector3.Zero;
        cell.SetReward(type, amount, false);
        spawnedRewardContainer.Add(cell);
        return cell;
    }

    private void LiftCoins()
    {
        // Without a counter or its movable part nothing is lifted and oldCoinTransform stays as it
        // was, so OnClosing has nothing to undo.
        if (Counters.Coins is not { Movable: { } counter } coins) return;
        oldCoinTransform = counter.Parent;
        coins.Lift(CanvasPopup3?.Transform);
        coins.SetActiveShopButton(false);
    }

    /// <summary>The offer's button: the premium track through the store, then this popup closes.</summary>
    public void BuySubcriptionPass() => PopupSeasonPassV2.BuyPass(() =>
    {
        // The log entry and the close sit inside the callback given to BuyPass, so the popup stays
        // open unless that callback is called.
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "iap_pk_[{0}]_place[{1}]", PopupSeasonPassV2.PassProduct, Scenes.Current));
        Disappear();
    });

    public void GoHome()
    {
        LoadingScreenManager.SwitchTo(SceneName.Home);
    }

    public void CheckScale() { }

    protected override void OnClosing()
    {
        // The shop button is switched back on together with the counter's return, mirroring the
        // two calls in LiftCoins.
        if (Counters.Coins is { } coins && oldCoinTransform is not null)
        {
            coins.PutBack();
            coins.SetActiveShopButton(true);
        }
        // Clearing the mark keeps a second call from putting the counter back again.
        oldCoinTransform = null;
    }

    protected override void Closed()
    {
        // Cells go back to the pool here and not in OnClosing, and the list is then emptied so
        // that a later showing does not count or release them again.
        foreach (var cell in spawnedRewardContainer)
            if (cell) PoolManager.Release(cell.GameObject);
        spawnedRewardContainer.Clear();
    }
}
