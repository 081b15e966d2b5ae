/*
 * Builds the interface objects for three kinds of skin card and creates placed copies of them. The
 * full card gets a frame, a name, state views and press handling; the two picture-only cards get
 * just a picture and an amount label. Both builders keep the root inactive while they fill the
 * private fields of SkinReward, then activate it, because waking the card builds its model rig.
 * The rest of the class later fills, recolours and toggles these same objects. Create loads a
 * template by path, places it and returns its card, or null on failure.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The template of a skin set card: a framed tile with the set's pattern behind its picture, the name
// under it, and at the bottom either the progress bar, the "no piece yet" price, or the store price.
public sealed partial class SkinReward
{
    public const string TemplatePath = "Prefabs/UI/Skin Reward";
    public const string PieceTemplatePath = "Prefabs/UI/Skin Reward Pieces";
    public const string PictureTemplatePath = "Prefabs/UI/Skin Picture";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var size = Size;
        var frame = RectTransform.Create("Skin Reward", null).GameObject.AddComponent<Image>();
        frame.Panel(new Color(0.98f, 0.96f, 0.9f), new Color(0.9f, 0.84f, 0.74f), 40, true);
        frame.RectTransform.SizeDelta = size;
        frame.GameObject.SetActive(false);
        frame.BorderWidth = 6;
        frame.BorderColor = new Color(1, 1, 1, 0.9f);
        // The frame is the surface that takes presses for the ButtonCustom added below; the panels
        // laid over it turn RaycastTarget off so that they don't intercept them.
        frame.RaycastTarget = true;
        var card = frame.GameObject.AddComponent<SkinReward>();
        card.rect = frame.RectTransform;
        card.BorderBg = frame;

        // At 286 by 386 inside the 300 by 400 frame, this leaves 7 units of the frame showing on
        // each side.
        var equip = UiKit.Panel("Equipped Background", frame.Transform, Center, Vector2.Zero, size - new Vector2(14, 14), new Color(0.74f, 1f, 0.72f), new Color(0.36f, 0.82f, 0.42f), 34);
        equip.DropShadow = false;
        equip.RaycastTarget = false;
        card.backGroundEquip = equip.GameObject;
        // White is only the starting colour: SetPattern replaces both gradient ends with the set's
        // colour. The panel is 260 wide and the picture 230, so 15 units of pattern show on either
        // side.
        var pattern = UiKit.Panel("Pattern", frame.Transform, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(260, 230), Color.White, Color.White, 30);
        pattern.DropShadow = false;
        pattern.RaycastTarget = false;
        card.skinPatternColorImg = pattern;
        card.skinPattern = UiKit.Image("Pattern Sprite", pattern.Transform, Center, Vector2.Zero, new Vector2(250, 230), color: new Color(1, 1, 1, 0.5f));
        var picture = SkinBrowserView.Picture("Picture", frame.Transform, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(230, 230));
        card.rawImage = picture;

        card.skinSetName = UiKit.Label("Name", frame.Transform, new Vector2(0.5f, 0), new Vector2(0, 82), new Vector2(280, 70), "", 38, UiKit.TextDark);
        card.skinAmountTxt = UiKit.Label("Amount", frame.Transform, new Vector2(1, 1), new Vector2(-50, -40), new Vector2(90, 60), "", 44, Color.White, outline: true);

        // the progress view: a bar of seven parts and "n/7"
        var progress = UiKit.Rect("Progress", frame.Transform).Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(260, 48));
        // The extra 10 gives the full bar a margin of 5 at each end: 187 + 10 = 197.
        var track = UiKit.Panel("Track", progress, Center, Vector2.Zero, new Vector2(FullBarWidth + 10, 36), Palette.Track, Palette.Track, 18);
        track.DropShadow = false;
        // Starts at zero width; SetAmountProgess sets it to pieces * FullBarWidth / 7, so 3 pieces
        // give about 80 units and 7 give 187.
        var bar = UiKit.Panel("Bar", track.Transform, new Vector2(0, 0.5f), new Vector2(5, 0), new Vector2(0, 28), UiKit.GreenTop, UiKit.GreenBottom, 14);
        bar.DropShadow = false;
        // With the pivot on the left edge, a change of width grows the bar rightwards only. The
        // position is written again afterwards so that this edge sits 5 units inside the track.
        bar.RectTransform.Pivot = new Vector2(0, 0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(5, 0);
        card.progressBarRect = bar.RectTransform;
        card.amountProgressTxt = UiKit.Label("Count", progress, Center, Vector2.Zero, new Vector2(200, 44), "0/7", 32, Color.White, outline: true);
        card.amountUnlockObject = progress.GameObject;

        // no piece yet: the coin price of the whole set, or the advertisement icon for an event set
        var buy = UiKit.Rect("Buy", frame.Transform).Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(260, 56));
        card.coinImg = UiKit.Image("Coin", buy, Center, new Vector2(-70, 0), new Vector2(52, 52), "coin").GameObject;
        // Shares the coin's place because only one of the two shows at a time. SetPrice swaps them
        // and moves this icon to x = 0, as the price label is hidden then.
        card.adImgRect = UiKit.Image("Ad", buy, Center, new Vector2(-70, 0), new Vector2(56, 56), "ads").RectTransform;
        card.adImgRect.GameObject.SetActive(false);
        // the number starts clear of the coin, its outline included
        card.priceTxt = UiKit.Label("Price", buy, Center, new Vector2(40, 0), new Vector2(160, 52), "", 40, Color.White, TextAnchor.MiddleLeft, outline: true);
        card.buyObject = buy.GameObject;

        var iap = UiKit.Button("Store Price", frame.Transform, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(200, 60), "", UiKit.GreenTop, UiKit.GreenBottom, null, fontSize: 34);
        var pack = iap.GameObject.AddComponent<IAPPackButton>();
        pack.priceTxt = UiKit.LabelOf(iap);
        // the card's press previews the set; its store button only shows the price here
        pack.pressBuys = false;
        // The button covers part of the card, so it needs the same listener for a press there to
        // open the preview too.
        iap.onClick.AddListener(card.OnPress);
        card.priceIAPObject = pack;

        // Only the rim is visible, as the fill is clear. The object is kept in two fields:
        // selectBorder switches it on and off, slectBorderGradient recolours the rim.
        var select = UiKit.Panel("Select Border", frame.Transform, Center, Vector2.Zero, size + new Vector2(10, 10), Color.Clear, Color.Clear, 44);
        select.DropShadow = false;
        select.BorderWidth = 9;
        select.BorderColor = new Color(1f, 0.85f, 0.2f);
        select.RaycastTarget = false;
        card.selectBorder = select.GameObject;
        card.slectBorderGradient = select;
        card.noti = UiKit.Image("New", frame.Transform, new Vector2(1, 1), new Vector2(-22, -22), new Vector2(54, 54), "dot").GameObject;

        var press = frame.GameObject.AddComponent<ButtonCustom>();
        press.onClick.AddListener(card.OnPress);
        // Each state view starts hidden, so a new card claims no state until SetActiveButtonEquip,
        // SetAmountProgess or SetNoti shows one.
        foreach (var hidden in new[] { equip.GameObject, progress.GameObject, buy.GameObject, iap.GameObject, select.GameObject, card.noti })
            hidden.SetActive(false);
        frame.GameObject.SetActive(true);
        return frame.GameObject;
    }

    /// <summary>A card that is only a picture of its model: a piece view, or one piece.</summary>
    private static GameObject BuildPicture(string name, SkinRigKind kind, Vector2 size)
    {
        var root = UiKit.Rect(name, null);
        root.SizeDelta = size;
        root.GameObject.SetActive(false);
        var card = root.GameObject.AddComponent<SkinReward>();
        // Must be set before the root is activated: Awake builds the rig from this value and keeps
        // it, so a later change would leave the default stack model in place.
        card.rigKind = kind;
        card.rect = root;
        var picture = SkinBrowserView.Picture("Picture", root, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.rawImage = picture;
        // The name, price, progress and border fields stay null on these cards; the setters check
        // for null and skip them.
        card.skinAmountTxt = UiKit.Label("Amount", root, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(200, 60), "", 44, Color.White, outline: true);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    internal static GameObject BuildPieceTemplate() => BuildPicture("Skin Pieces", SkinRigKind.Pieces, new Vector2(420, 420));

    internal static GameObject BuildPictureTemplate() => BuildPicture("Skin Picture", SkinRigKind.Single, new Vector2(240, 240));

    /// <summary>A picture card of <paramref name="kind"/> under <paramref name="parent"/> at a place and size.</summary>
    public static SkinReward? Create(string templatePath, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Templates.Instantiate(templatePath, parent);
        // Null both when nothing was instantiated and when the object carries no SkinReward, so
        // one check covers both failures.
        var card = obj?.GetComponent<SkinReward>();
        if (card is null)
        {
            Log.Error($"skin card template {templatePath} did not load");
            return null;
        }
        card.rect?.Place(anchor, position, size);
        return card;
    }
}
