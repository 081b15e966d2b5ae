/*
 * Builds the confirmation's object tree: a frame, a coloured plate with the pattern over it, and
 * two skin views side by side. BuildTemplate chooses no set; it leaves the plate, the pattern and
 * both views in the popup's fields, to be filled for the set that was bought. The next button and
 * the close button both end in Disappear, so either way out takes the same path.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The template of a store-bought set's confirmation: the thank-you title, the set's stack and pieces on
// its pattern colour, and the button that goes on to the celebration.
public sealed partial class PopupPurchaseResultSkin
{
    public const string TemplatePath = "Prefabs/Popups/PurchaseResultSkin/Popup Purchase Result Skin";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupPurchaseResultSkin>("Popup Purchase Result Skin", new Vector2(960, 1000), "");
        var p = (PopupPurchaseResultSkin)parts.Popup;
        p.Localise(parts.Title, "shop_purchase_success");
        var plate = UiKit.Panel("Pattern Colour", parts.Panel, Center, new Vector2(0, 40), new Vector2(880, 560), Color.White, Color.White, 60);
        plate.DropShadow = false;
        p.mainSetPatternColor = plate;
        // No picture is named here, and the white tint at 0.4 alpha lets the plate's colour show
        // through the pattern.
        p.mainSetPattern = UiKit.Image("Pattern", plate.Transform, Center, Vector2.Zero, new Vector2(860, 540), color: new Color(1, 1, 1, 0.4f));
        p.skinStackInventoryContainerRender = SkinReward.Create(SkinReward.TemplatePath, plate.Transform, Center, new Vector2(-210, 0), new Vector2(400, 500));
        if (p.skinStackInventoryContainerRender is { } stack) PopupUnlockSkin.Bare(stack);
        // The stack spans x from -410 to -10 and the pieces from 0 to 420, inside the plate's half
        // width of 440.
        p.skinInventoryContainerRender = SkinReward.Create(SkinReward.PieceTemplatePath, plate.Transform, Center, new Vector2(210, 0), new Vector2(420, 420));
        p.Localise(UiKit.Button("Next", parts.Panel, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(420, 130), "", UiKit.GreenTop, UiKit.GreenBottom, p.Disappear, fontSize: 56), "skin_great");
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
