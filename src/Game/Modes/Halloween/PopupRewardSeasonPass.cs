using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>
/// The rewards collected on the Halloween pass: granted and shown at once, the coins flown to the coin
/// counter, which is lifted above the popup meanwhile. Without the premium track the premium rewards of the
/// reached steps are shown beside them as what that track would add; they are not granted.
/// </summary>
public sealed partial class PopupRewardSeasonPass : HalloweenRewardPopup
{
    public static PopupRewardSeasonPass? _Instance => PopupHost.Get<PopupRewardSeasonPass>();

    private RectTransform? vipPreviewHorizontalGroup, bannerCongrat, verticalGroup;
    private readonly List<GameObject> bannerObjects = new();
    private Transform? oldCoinTransform;
    internal GameObject? offerPanel;

    /// <summary>The premium offer with what that track would add is showing.</summary>
    public bool OfferShown => offerPanel is { ActiveSelf: true };

    protected override string LogPlace => "popup_season_pass";

    public static void Show(List<PrizePack> listReward, List<PrizePack> vipListReward, Action? finishClaim, Action? close) =>
        PopupHost.Open<PopupRewardSeasonPass>(TemplatePath, p =>
        {
            p._finishClaim = finishClaim;
            p._onClose = close;
            p.Appear();
            p.Init(listReward, vipListReward);
        });

    public void Init(List<PrizePack> listReward, List<PrizePack> vipListReward)
    {
        var premium = DataGameSave.data!.halloweenSeasonPassSubcription;
        var previewed = 0;
        vipPreviewHorizontalGroup?.GameObject.SetActive(!premium);
        if (!premium && vipPreviewHorizontalGroup is not null)
        {
            foreach (var item in AssetManager.CombineAllPackIntoOne(vipListReward))
                if (item.type is GiftType.Coin or GiftType.Hammer or GiftType.Hand or GiftType.Swap
                    && SpawnContainer(vipPreviewHorizontalGroup, item.type, item.amount) is not null)
                    previewed++;
            LayOut(vipPreviewHorizontalGroup, 220);
        }
        // the offer names what the premium track would add; with nothing to name it stays away
        var offer = !premium && previewed > 0;
        foreach (var b in bannerObjects) b.SetActive(offer);
        bannerCongrat?.GameObject.SetActive(premium);
        if (verticalGroup is not null) verticalGroup.AnchoredPosition = new Vector2(0, offer ? RowsWithOffer : RowsAlone);
        Grant(listReward);
        SpawnReward();
        var finish = _finishClaim;
        _finishClaim = null;
        finish?.Invoke();
        var coins = Counters.Coins;
        if (coins?.Movable is { } counter)
        {
            oldCoinTransform = counter.Parent;
            coins.Lift(CanvasPopup3?.Transform);
        }
    }

    private void SpawnReward()
    {
        skinHorizontalGroup?.GameObject.SetActive(rewardSkinList.Count > 0);
        toolHorizontalGroup?.GameObject.SetActive(haveItem);
        skin = rewardSkinList.Count;
        // without skin cards the coin-and-tool row takes the skin row's place under the title
        if (toolHorizontalGroup is not null) toolHorizontalGroup.AnchoredPosition = new Vector2(0, skin > 0 ? -550 : -330);
        for (var i = 0; i < rewardSkinList.Count && skinHorizontalGroup is not null; i++)
            SpawnSkinCard(rewardSkinList[i], rewardSkinSetList[i]);
        rewardSkinList.Clear();
        rewardSkinSetList.Clear();
        LayOut(skinHorizontalGroup, 324);
        if (toolHorizontalGroup is null) return;
        foreach (var (kind, amount) in Totals().ToList())
        {
            var chip = SpawnContainer(toolHorizontalGroup, kind, amount);
            if (kind != GiftType.Coin || chip is null) continue;
            Tween.DelayedCall(0.1f, () =>
            {
                if (!chip) return;
                Wallet.Reveal(WalletItem.Coin, chip.Transform.Position, 10);
            }, ignoreTimeScale: true).SetLink(GameObject);
        }
        LayOut(toolHorizontalGroup, 260);
    }

    protected override void OnClosing() => ReturnCoinUIToOldTransform();

    public void ReturnCoinUIToOldTransform()
    {
        if (oldCoinTransform is null) return;
        oldCoinTransform = null;
        Counters.Coins?.PutBack();
    }

    public void CheckScale() { }
}
