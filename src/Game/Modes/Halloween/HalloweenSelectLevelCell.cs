using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>One level on the Halloween map's path: its picture, its number and its chest, closed or open.</summary>
public sealed class HalloweenSelectLevelCell : Component
{
    public Image? cellImg, chestImg, chestOpenImg;
    public RectTransform? chest, chestOpen;
    public TextLabel? levelTxt;
    public ButtonCustom? buttonCustom;

    // Effects of the template that no step drives.
    public GameObject? claimEffect, chestShiny, shakeAnimation;

    public void SetCell(int level, string? cellSprite)
    {
        if (levelTxt is not null) levelTxt.Text = level.ToString(CultureInfo.CurrentCulture);
        if (cellImg is not null) cellImg.Sprite = cellSprite;
    }

    /// <summary>The chest's closed and open pictures, chosen by the kinds of reward in its packs.</summary>
    public void SetChestSkin(int[] resourcePackId)
    {
        ChestPacks = resourcePackId;
        var assets = AssetManager.Instance;
        if (assets is null) return;
        if (chestImg is not null) chestImg.Sprite = assets.GetChestTierSkin(resourcePackId);
        if (chestOpenImg is not null) chestOpenImg.Sprite = assets.GetChestTierSkinOpen(resourcePackId);
    }

    public void SetChest(bool haveReward) => chest?.GameObject.SetActive(haveReward);

    public void SetChestOpen(bool claimed)
    {
        chest?.GameObject.SetActive(!claimed);
        chestOpen?.GameObject.SetActive(claimed);
    }

    public void SetEffect(bool haveEffectClaim) => _ = haveEffectClaim;

    public void SetAction(Action action)
    {
        if (buttonCustom is null) return;
        buttonCustom.onClick.RemoveAllListeners();
        buttonCustom.onClick.AddListener(action);
    }

    /// <summary>The reward packs of the cell's chest, as last drawn.</summary>
    public int[] ChestPacks { get; private set; } = Array.Empty<int>();

    /// <summary>The closed chest shows.</summary>
    public bool ChestShown => chest is not null && chest.GameObject.ActiveSelf;

    /// <summary>The open chest shows.</summary>
    public bool ChestOpenShown => chestOpen is not null && chestOpen.GameObject.ActiveSelf;

    /// <summary>The number on the cell.</summary>
    public string LevelText => levelTxt?.Text ?? "";

    /// <summary>The picture of the cell.</summary>
    public string? CellSprite => cellImg?.Sprite;
}

/// <summary>A closed chest on the map: a press shows what it holds over its cell.</summary>
public sealed class HalloweenChestPress : Component, IPointerDownHandler
{
    public HalloweenSelectLevelCell? cell;

    public void OnPointerDown(PointerEventData data)
    {
        if (cell is not null) PopupHalloweenMap._Instance?.ShowChestPrize(cell);
    }
}
