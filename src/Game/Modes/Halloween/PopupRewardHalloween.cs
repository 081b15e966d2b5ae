using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>
/// The chest of a Halloween map level: its packs are granted as the popup opens, then skin cards and coin
/// and tool chips fly out of the chest one by one.
/// </summary>
public sealed partial class PopupRewardHalloween : HalloweenRewardPopup
{
    public static PopupRewardHalloween? _Instance => PopupHost.Get<PopupRewardHalloween>();

    private RectTransform? chestRect, spawnPoint;
    private float timeDelayBetweenObject = 0.35f, timeMoveReward = 0.4f;

    private Routine? _reveal;

    protected override string LogPlace => "popup_halloween_map";

    /// <summary>Grants the packs together; <paramref name="finishClaim"/> runs once right after the grant.</summary>
    public static void Show(List<int> ResoucePackID, Action? finishClaim, Action? close) =>
        PopupHost.Open<PopupRewardHalloween>(TemplatePath, p =>
        {
            p._finishClaim = finishClaim;
            p._onClose = close;
            p.Appear();
            p.Init(ResoucePackID);
        });

    public void Init(List<int> ResoucePackID)
    {
        var cm = ConfigManager.Instance;
        var items = new List<PrizePack>();
        foreach (var id in ResoucePackID) items.AddRange(cm?.GetResourcePack(id) ?? Array.Empty<PrizePack>());
        Grant(items);
        if (chestRect?.GameObject.GetComponent<Tessera.Engine.Ui.Image>() is { } chest && AssetManager.Instance is { } assets)
            chest.Sprite = assets.GetChestTierSkin(ResoucePackID.ToArray());
        _reveal?.Stop();
        _reveal = StartCoroutine(SpawnReward());
        var finish = _finishClaim;
        _finishClaim = null;
        finish?.Invoke();
    }

    private IEnumerator SpawnReward()
    {
        skinHorizontalGroup?.GameObject.SetActive(rewardSkinList.Count > 0);
        toolHorizontalGroup?.GameObject.SetActive(haveItem);
        yield return new WaitForSeconds(1f);
        skin = rewardSkinList.Count;
        while (rewardSkinList.Count > 0 && skinHorizontalGroup is not null)
        {
            PulseChest();
            var card = SpawnSkinCard(rewardSkinList[0], rewardSkinSetList[0]);
            Fly(card.Transform, skinHorizontalGroup);
            rewardSkinList.RemoveAt(0);
            rewardSkinSetList.RemoveAt(0);
            yield return new WaitForSeconds(timeDelayBetweenObject);
        }
        foreach (var (kind, amount) in Totals().ToList())
        {
            if (toolHorizontalGroup is null) break;
            PulseChest();
            var chip = SpawnContainer(toolHorizontalGroup, kind, amount);
            if (chip is not null) Fly(chip.Transform, toolHorizontalGroup);
            yield return new WaitForSeconds(timeDelayBetweenObject);
        }
        CheckScale();
        _reveal = null;
    }

    // A card starts at the chest and lands in its row, where the row's layout places it.
    private void Fly(Transform item, RectTransform row)
    {
        var from = spawnPoint?.Position ?? row.Position;
        LayOut(row, row == skinHorizontalGroup ? 324 : 260);
        var to = item.Position;
        item.Position = from;
        item.DOMove(to, timeMoveReward).SetEase(Ease.InBack).SetLink(item.GameObject);
    }

    private void PulseChest()
    {
        if (chestRect is null) return;
        chestRect.DOKill();
        chestRect.LocalScale = Vector3.One;
        chestRect.DOScale(1.1f, timeDelayBetweenObject * 0.5f).SetEase(Ease.OutSine).SetLoops(2, LoopType.Yoyo).SetLink(GameObject);
    }

    protected override void OnClosing()
    {
        _reveal?.Stop();
        _reveal = null;
    }

    /// <summary>More than three skin cards shrink their row to fit.</summary>
    public void CheckScale()
    {
        if (skin > 3 && skinHorizontalGroup is not null)
        {
            var s = 1072f / (skin * 324 + 50);
            skinHorizontalGroup.LocalScale = new Vector3(s, s, s);
            return;
        }
        if (skinHorizontalGroup is not null) skinHorizontalGroup.LocalScale = Vector3.One;
        if (toolHorizontalGroup is not null) toolHorizontalGroup.LocalScale = Vector3.One;
    }

    /// <summary>Home behind the loading cover; bound to no control.</summary>
    public void GoHome() => LoadingScreenManager.SwitchTo(SceneName.Home);

    /// <summary>The scale of the skin row now.</summary>
    public float SkinRowScale => skinHorizontalGroup?.LocalScale.X ?? 1;
}
