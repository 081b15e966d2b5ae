using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The card of one skin set (or one piece): a picture of a small model taken by the card's own camera,
/// with the set's name, pattern, frame, price or progress and its equipped and selected states. The
/// picture is one off-screen target made with the card's first render and released with the card, so a
/// still picture costs nothing per frame however many cards are on screen.
/// </summary>
public sealed partial class SkinReward : Component
{
    /// <summary>The side of the card's picture, in pixels.</summary>
    public const int PictureSize = 512;

    /// <summary>Width the progress bar has with all seven pieces.</summary>
    public const float FullBarWidth = 187f;

    private RectTransform? rect;
    private Camera? cam;
    public RawImage? rawImage;
    private TextLabel? skinAmountTxt;
    public TextLabel? skinSetName;
    private MeshRenderer? skinMesh;
    public MeshRenderer? skinMeshFilter => skinMesh;
    private GameObject? backGroundEquip;
    private GameObject? amountUnlockObject;
    private GameObject? buyObject;
    private IAPPackButton? priceIAPObject;
    private GameObject? selectBorder;
    private Image? slectBorderGradient;
    private TextLabel? amountProgressTxt;
    private Image? skinPattern;
    public Image? skinPatternColorImg;
    private RectTransform? progressBarRect;
    private GameObject? noti;
    public Image? BorderBg;
    private TextLabel? priceTxt;
    private RectTransform? adImgRect;

    /// <summary>The coin beside the price label.</summary>
    private GameObject? coinImg;

    public SkinSet? skinSet;
    public string skinSetID = "";
    private string setName = "";

    /// <summary>Which screen's preview the card's press goes to: the change-skin popup's, or the inventory's.</summary>
    public bool inPopup;

    /// <summary>What the card's model is; set by the layout before the card wakes.</summary>
    private SkinRigKind rigKind = SkinRigKind.Stack;

    // The picture rendered last and the render key it was rendered under (RenderSkinByKey).
    private readonly Dictionary<string, RenderTexture> _dictSkinSet = new(StringComparer.Ordinal);
    private string? _shownKey;
    private SkinRig? _rig;
    private RenderTexture? _target;

    /// <summary>The model the camera photographs.</summary>
    public SkinRig Rig => _rig ??= MakeRig();

    /// <summary>The texture name of the card's picture (empty before its first render).</summary>
    public string TextureName => _target?.Name ?? "";

    /// <summary>The card's off-screen picture, once rendered.</summary>
    public RenderTexture? Picture => _target;

    private SkinRig MakeRig()
    {
        var rig = SkinRig.Create(rigKind, GameObject.Name);
        cam = rig.Camera;
        skinMesh = rig.Single;
        return rig;
    }

    protected override void Awake()
    {
        _ = Rig;
    }

    protected override void OnDestroy()
    {
        _target?.Release();
        _target = null;
        _dictSkinSet.Clear();
        if (_rig?.Root is { } root && root) GameObject.Destroy(root);
        _rig = null;
    }

    // ---- filling

    public void SetData(string key, string name, SkinSet ThisSkinSet)
    {
        skinSetID = key;
        setName = name;
        skinSet = ThisSkinSet;
        if (skinSetName is not null) skinSetName.Text = name;
    }

    public void SetData(int amount)
    {
        if (skinAmountTxt is not null) skinAmountTxt.Text = amount.ToString(CultureInfo.CurrentCulture);
    }

    public void SetTexture(string? texture)
    {
        if (rawImage is not null) rawImage.Texture = texture;
    }

    public void SetMaterial(Material skinMaterial)
    {
        if (Rig.Single is { } piece) piece.Material = skinMaterial;
    }

    public void SetMesh(SkinSet meshOf)
    {
        if (Rig.Single is { } piece) Board.BoardSkinMeshes.Apply(piece, meshOf);
    }

    public void SetPattern(string pattern, Color patternColor)
    {
        if (skinPattern is not null && Tessera.Engine.Resources.HasSprite(pattern)) skinPattern.Sprite = pattern;
        if (skinPatternColorImg is not null)
        {
            skinPatternColorImg.GradientFrom = Color.Lerp(patternColor, Color.White, 0.35f);
            skinPatternColorImg.GradientTo = patternColor;
        }
    }

    /// <summary>
    /// The frame of the set's source and tier. The frame sprites are drawn for square icons, so the card's
    /// rim takes the colour of the set's frame (its gradient colour of the skin table) instead.
    /// </summary>
    public void SetBorder(string border)
    {
        if (BorderBg is null) return;
        BorderBg.BorderWidth = 8;
        if (AssetManager.Instance is { } assets && skinSet is not null) BorderBg.BorderColor = assets.ReturnGradientColor(skinSet);
        _ = border;
    }

    public void SetColorGradient(Color bottomColor)
    {
        if (slectBorderGradient is not null) slectBorderGradient.BorderColor = bottomColor;
    }

    /// <summary>
    /// The coin price; an event set offers no coin purchase, so its price and coin hide and the advertisement
    /// icon takes their place. A pooled card that shows another kind of set next time shows its price again.
    /// </summary>
    public void SetPrice(string price)
    {
        var byAd = skinSet?.SkinSource == SkinSource.Halloween;
        priceTxt?.GameObject.SetActive(!byAd);
        coinImg?.SetActive(!byAd);
        if (adImgRect is not null)
        {
            adImgRect.GameObject.SetActive(byAd);
            if (byAd) adImgRect.AnchoredPosition = adImgRect.AnchoredPosition with { X = 0 };
        }
        if (priceTxt is not null) priceTxt.Text = price;
    }

    public void SetNoti(bool active)
    {
        if (!active) PopupChangeSkin.Instance?.CheckAvailableSkin();
        noti?.SetActive(active);
    }

    // ---- states

    /// <summary>True: an owned set that is not equipped; false: the equipped set.</summary>
    public void SetActiveButtonEquip(bool active)
    {
        if (skinSetName is not null)
        {
            if (active) skinSetName.Text = setName;
            else
            {
                if (AssetManager.Instance is { } assets) SetColorGradient(assets.ReturnGradientColor(assets.GetSkin(skinSetID)));
                skinSetName.Text = setName + "\n<size=80%>" + "<sprite=\"Icon_check_skin\" index=0> ";
            }
        }
        backGroundEquip?.SetActive(!active);
        selectBorder?.SetActive(!active);
        amountUnlockObject?.SetActive(false);
        buyObject?.SetActive(false);
        priceIAPObject?.GameObject.SetActive(false);
    }

    public void SetActiveAmountPrrogess()
    {
        amountUnlockObject?.SetActive(true);
        selectBorder?.SetActive(false);
        backGroundEquip?.SetActive(false);
    }

    public void SetAmountProgess(int amountUnlocked, bool iap, ShopProductNames shopProductNames)
    {
        if (iap && priceIAPObject is not null)
        {
            priceIAPObject.GameObject.SetActive(true);
            priceIAPObject.packName = shopProductNames.ToString();
            priceIAPObject.InitPriceAndItem();
        }
        buyObject?.SetActive(amountUnlocked == 0 && !iap);
        amountUnlockObject?.SetActive(amountUnlocked != 0);
        if (amountProgressTxt is not null) amountProgressTxt.Text = amountUnlocked.ToString(CultureInfo.CurrentCulture) + "/7";
        if (progressBarRect is not null) progressBarRect.SizeDelta = progressBarRect.SizeDelta with { X = amountUnlocked * FullBarWidth / 7f };
    }

    public void SetActiveBorder(bool active) => selectBorder?.SetActive(active);

    // ---- buttons

    /// <summary>Equips this set from the home inventory (not saved here).</summary>
    public void SetSkin()
    {
        DataGameSave.data!.skinSetSaveString = skinSetID;
        SetActiveButtonEquip(false);
        if (SkinInventoryManager.Instance is { } inventory)
        {
            inventory.ChangeStackSkin(skinSetID, this);
            inventory.SetCurrentSkin(DataGameSave.data.skinSetSaveString);
        }
    }

    public void PreviewSkin()
    {
        if (SkinInventoryManager.Instance is not { } inventory) return;
        inventory.ChangeStackSkinPreview(skinSetID, this);
        inventory.SetCurrentSkin(skinSetID);
    }

    public void PreviewSkinPopup()
    {
        if (PopupChangeSkin.Instance is not { } popup) return;
        popup.ChangeStackSkinPreview(skinSetID, this);
        popup.SetCurrentSkin(skinSetID);
    }

    /// <summary>The card's press: the preview of the screen it sits in.</summary>
    public void OnPress()
    {
        if (inPopup) PreviewSkinPopup();
        else PreviewSkin();
    }

    // ---- rendering

    private RenderTexture EnsureTarget()
    {
        _target ??= RenderTexture.Create(PictureSize, PictureSize);
        Rig.Camera.TargetTexture = _target;
        return _target;
    }

    /// <summary>One still picture of the model as it stands now; the camera stays off afterwards.</summary>
    public void RenderSkin()
    {
        var target = EnsureTarget();
        Rig.Camera.GameObject.SetActive(false);
        target.Render(Rig.Camera);
        _shownKey = null;
        SetTexture(target.Name);
    }

    /// <summary>A still picture cached under <paramref name="key"/>: the same key again renders nothing.</summary>
    public void RenderSkinByKey(string key)
    {
        if (_shownKey == key && _dictSkinSet.TryGetValue(key, out var cached) && !cached.IsReleased)
        {
            SetTexture(cached.Name);
            return;
        }
        RenderSkin();
        _dictSkinSet.Clear();
        _dictSkinSet[key] = _target!;
        _shownKey = key;
    }

    /// <summary>The picture follows the model every frame from now on, until a still render.</summary>
    public void LiveRenderSkin()
    {
        var target = EnsureTarget();
        _shownKey = null;
        Rig.Camera.GameObject.SetActive(true);
        SetTexture(target.Name);
    }

    public void LiveRenderSkinPopup()
    {
        Rig.Camera.OrthographicSize = 4.88f;
        LiveRenderSkin();
    }

    public void ResetCameraSizeHalloween() => Rig.Camera.OrthographicSize = 3.6f;

    /// <summary>Whether the picture follows the model every frame.</summary>
    public bool IsLive => _rig is not null && _rig.Camera.GameObject.ActiveSelf;

    internal static Vector2 Size => new(300, 400);
}
