using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>
/// What the two Halloween reward popups share: the grant of coins, tools and skin pieces straight into the
/// save record (every skin piece becomes one piece of an event set, or the fallback pack once all are
/// owned), the skin row and the coin-and-tool row, and the close that chains the full-set panels of the
/// sets the grant completed.
/// </summary>
public abstract class HalloweenRewardPopup : Popups
{
    // The view, set by the template.
    public RectTransform? skinHorizontalGroup, toolHorizontalGroup;

    public readonly List<Skin> rewardSkinList = new();
    public readonly List<SkinSet> rewardSkinSetList = new();
    public readonly List<GameObject> spawnedSkinReward = new();
    public readonly List<RewardContainer> spawnedRewardContainer = new();
    public int hammer, swap, hand, coin, skin;

    /// <summary>Set by any coin or tool grant of this popup; never cleared.</summary>
    public bool haveItem;

    /// <summary>Keys of the skin sets this grant completed.</summary>
    public readonly List<string> setClaimKey = new();

    public Action? _finishClaim;

    /// <summary>The item type and id of the resource records.</summary>
    protected abstract string LogPlace { get; }


    protected override bool EmptiesStack => true;

    /// <summary>The rewards go into the record at once; only a skin piece writes the file (through its unlock).</summary>
    protected void Grant(IEnumerable<PrizePack> items)
    {
        setClaimKey.Clear();
        hammer = swap = hand = coin = 0;
        var d = DataGameSave.data!;
        foreach (var item in items)
        {
            if (item.type == GiftType.SkinPiece) GrantSkinPiece(d);
            else GrantItem(d, item);
        }
    }

    private void GrantItem(DataGameInit d, PrizePack item)
    {
        switch (item.type)
        {
            case GiftType.Coin: coin += item.amount; break;
            case GiftType.Hammer: hammer += item.amount; break;
            case GiftType.Hand: hand += item.amount; break;
            case GiftType.Swap: swap += item.amount; break;
            default: return;
        }
        haveItem = true;
        // The coins show on the counter when their flight from the reward row lands.
        Wallet.Grant(Wallet.CoinOrTool(item.type)!.Value, item.amount, LogPlace, LogPlace, WalletShow.Held);
    }

    private void GrantSkinPiece(DataGameInit d)
    {
        var assets = AssetManager.Instance;
        if (assets is not null && assets.CheckAvaibleSkinHalloween())
        {
            var set = assets.RandomSkinSetHalloween();
            DataGameSave.NoteSkin(set.SetKey, true);
            rewardSkinSetList.Add(set);
            rewardSkinList.Add(assets.RandomSkin(set));
            if (assets.CheckSkinSetFull(set.SetKey)) setClaimKey.Add(set.SetKey);
            ZelAnalyticsManager.LogEvent("SKIN_UNLOCK_" + set.SetKey);
            return;
        }
        var fallback = (int)GameRemoteConfigValues.halloween_fullskin_rewardpack_ID;
        foreach (var item in ConfigManager.Instance?.GetResourcePack(fallback) ?? Array.Empty<PrizePack>())
            if (item.type != GiftType.SkinPiece) GrantItem(d, item);
    }

    /// <summary>One skin card under the skin row.</summary>
    protected GameObject SpawnSkinCard(Skin piece, SkinSet set)
    {
        _ = piece;
        var card = HalloweenTemplates.SkinCard(skinHorizontalGroup!, set);
        spawnedSkinReward.Add(card);
        return card;
    }

    /// <summary>One reward chip of a kind under <paramref name="row"/>.</summary>
    protected RewardContainer? SpawnContainer(Transform row, GiftType kind, int amount)
    {
        var obj = Templates.Instantiate(RewardContainer.TemplatePath, row);
        var chip = obj?.GetComponent<RewardContainer>();
        if (chip is null) return null;
        chip.Transform.LocalPosition = Vector3.Zero;
        chip.SetReward(kind, amount, false);
        spawnedRewardContainer.Add(chip);
        return chip;
    }

    /// <summary>The kinds won with their totals, in the order they are shown.</summary>
    protected IEnumerable<(GiftType Kind, int Amount)> Totals()
    {
        if (coin > 0) yield return (GiftType.Coin, coin);
        if (hammer > 0) yield return (GiftType.Hammer, hammer);
        if (swap > 0) yield return (GiftType.Swap, swap);
        if (hand > 0) yield return (GiftType.Hand, hand);
    }

    /// <summary>Lays a row's children out side by side, centred.</summary>
    protected static void LayOut(Transform? row, float spacing)
    {
        if (row is null) return;
        var n = row.ChildCount;
        for (var i = 0; i < n; i++)
            if (row.GetChild(i) is RectTransform r)
                r.AnchoredPosition = new Vector2((i - (n - 1) / 2f) * spacing, 0);
    }

    // The full-set panels of the sets this grant completed follow, one after another; the close action waits
    // for the last of them.
    protected override void Closed()
    {
        rewardSkinList.Clear();
        rewardSkinSetList.Clear();
        if (setClaimKey.Count > 0)
        {
            var first = setClaimKey[0];
            var rest = setClaimKey.Skip(1).ToList();
            setClaimKey.Clear();
            var close = TakeCloseAction();
            if (!FeatureEntries.UnlockSkin.Open(new UnlockedSkins(first, rest), close)) close?.Invoke();
        }
        foreach (var card in spawnedSkinReward) GameObject.Destroy(card);
        spawnedSkinReward.Clear();
        foreach (var chip in spawnedRewardContainer) GameObject.Destroy(chip.GameObject);
        spawnedRewardContainer.Clear();
    }

    /// <summary>Shown skin cards now.</summary>
    public int SkinCardsShown => spawnedSkinReward.Count;
}
