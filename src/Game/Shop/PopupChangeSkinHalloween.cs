using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes.Halloween;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The Halloween skin sets, won piece by piece with rewarded advertisements: one cell per event set with
/// its pieces (locked ones under a lock), its stack and its unlock button. A completed set is celebrated,
/// not equipped; the home skin screen's event page equips it.
/// </summary>
public sealed partial class PopupChangeSkinHalloween : Popups
{
    /// <summary>The first event set's number: cell k shows "SkinSet{17 + k}".</summary>
    public const int FirstEventSet = 17;

    public static PopupChangeSkinHalloween? Instance => PopupHost.Get<PopupChangeSkinHalloween>();

    public readonly List<HalloweenCellSkin> listHalloweenCellSkin = new();

    public static void Show() =>
        PopupHost.Open<PopupChangeSkinHalloween>(TemplatePath, p =>
        {
            p.Appear();
            p.Init();
        });


    public override void Appear()
    {
        VibrationManager.OnVibrateValue(HapticKind.Light);
        base.Appear();
    }

    public void Init()
    {
        for (var k = 0; k < listHalloweenCellSkin.Count; k++)
        {
            var cell = listHalloweenCellSkin[k];
            cell.Init(string.Format(CultureInfo.InvariantCulture, "SkinSet{0}", FirstEventSet + k));
            cell.CheckButton();
            cell.RenderStack();
            cell.RenderSkin();
        }
    }

    protected override void Closed()
    {
        foreach (var cell in listHalloweenCellSkin) cell.skinSetReward?.ResetCameraSizeHalloween();
    }
}

/// <summary>One event set in the Halloween skin popup.</summary>
public sealed class HalloweenCellSkin : Component
{
    public SkinReward? skinSetReward, skinStackReward;
    public GameObject? buttonUnlockSkin, OwnedObject;
    public TextLabel? nameTxt;
    public Material defaultLockMaterial = SkinLooks.Lock();
    public string skinSetID = "";
    public SkinSet? skinSet;
    public bool DoneRenderStack;

    public SkinInventoryContainer? skinSetInventoryContainer => skinSetReward?.Rig.Pieces;
    public SkinStackInventoryContainer? skinStackInventoryContainer => skinStackReward?.Rig.Stack;

    private static AssetManager Assets => AssetManager.Instance!;

    public void Init(string id)
    {
        skinSetID = id;
        skinSet = Assets.GetSkin(id);
        if (nameTxt is not null) nameTxt.Text = skinSet.SetName;
    }

    public void CheckButton()
    {
        var full = Assets.CheckSkinSetFull(skinSetID);
        buttonUnlockSkin?.SetActive(!full);
        OwnedObject?.SetActive(full);
    }

    /// <summary>The stack picture, only the first time: it shows the set whole, however many pieces are owned.</summary>
    public void RenderStack()
    {
        if (DoneRenderStack || skinSet is null || skinStackReward is null) return;
        DoneRenderStack = true;
        skinStackInventoryContainer?.Fill(skinSet);
        skinStackReward.RenderSkin();
    }

    public void RenderSkin()
    {
        if (skinSet is null || skinSetReward is null) return;
        skinSetInventoryContainer?.Fill(skinSet, defaultLockMaterial);
        skinSetReward.RenderSkin();
    }

    public void ResetRender() => skinSetReward?.ResetCameraSizeHalloween();

    public void UnlockSkin()
    {
        GameStatics.AdWhere = "rw_popup_halloween_unlock_skin";
        ZelAdManager.ShowRewarded(() =>
        {
            if (!this) return;
            var i = Assets.UnlockRandomSkinInASet(skinSetID);
            DataGameSave.SaveToLocal();
            AnimUnlockSkinPiece(i);
            PopupHalloweenMap._Instance?.CheckAmountSkinPieceUnlock();
            SkinBrowser.CountEvent("skin_unlock_skin_ads_specialskin");
            if (Assets.CheckSkinSetFull(skinSetID)) PopupUnlockSkin.Show(skinSetID, null, null);
        }, ZelAdManager.DefaultPlacementRewarded);
    }

    /// <summary>The piece just won: its lock shows again, pulses, glows white and fades; the piece view runs live meanwhile.</summary>
    public void AnimUnlockSkinPiece(int id)
    {
        if (skinSetReward is null || skinSetInventoryContainer is not { } pieces || id < 0 || id >= pieces.skinStackInventory.Count)
        {
            CheckButton();
            RenderSkin();
            return;
        }
        skinSetReward.LiveRenderSkinPopup();
        var cell = pieces.skinStackInventory[id];
        CheckButton();
        if (cell.lockObject is not { } lockObj || lockObj.GetComponent<MeshRenderer>() is not { } cover)
        {
            RenderSkin();
            return;
        }
        lockObj.SetActive(true);
        if (lockObj.Transform.ChildCount > 0) lockObj.Transform.GetChild(0).GameObject.SetActive(false);
        var glow = cover.Material = cover.Material.Clone();
        var t = lockObj.Transform;
        t.DOScale(t.LocalScale * 1.1f, 1f).SetLoops(2, LoopType.Yoyo).SetLink(lockObj);
        Tween.To(() => glow.Color, c => glow.Color = c, new Color(1, 1, 1, 1), 1f).SetLink(lockObj).OnComplete(() =>
            Tween.To(() => glow.Alpha, a => glow.Alpha = a, 0f, 1f).SetLink(lockObj).OnComplete(() =>
            {
                if (lockObj.Transform.ChildCount > 0) lockObj.Transform.GetChild(0).GameObject.SetActive(true);
                t.LocalScale = System.Numerics.Vector3.One;
                RenderSkin();
            }));
    }
}
