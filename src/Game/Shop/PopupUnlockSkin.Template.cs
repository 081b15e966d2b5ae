using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The template of the completed-set celebration: the set's name as the title, its stack and its pieces
// side by side, a padlock that springs open over them, and the close button.
public sealed partial class PopupUnlockSkin
{
    public const string TemplatePath = "Prefabs/Popups/UnlockSkin/Popup Unlock Skin";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupUnlockSkin>("Popup Unlock Skin", new Vector2(960, 1000), "");
        var p = (PopupUnlockSkin)parts.Popup;
        p.setNameTxt = parts.Title;
        var glow = UiKit.Panel("Glow", parts.Panel, Center, new Vector2(0, 40), new Vector2(880, 560), new Color(1, 0.96f, 0.75f), new Color(1, 0.82f, 0.5f), 60);
        glow.DropShadow = false;
        p.skinStackInventoryContainerRender = SkinReward.Create(SkinReward.TemplatePath, glow.Transform, Center, new Vector2(-210, 0), new Vector2(400, 500));
        if (p.skinStackInventoryContainerRender is { } stack) Bare(stack);
        p.skinInventoryContainerRender = SkinReward.Create(SkinReward.PieceTemplatePath, glow.Transform, Center, new Vector2(210, 0), new Vector2(420, 420));
        p.lockObject = UiKit.Image("Padlock", parts.Panel, Center, new Vector2(0, 40), new Vector2(180, 180), "unlock").RectTransform;
        p.lockObject.GameObject.SetActive(false);
        p.Localise(UiKit.Button("Claim", parts.Panel, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(420, 130), "", UiKit.GreenTop, UiKit.GreenBottom, p.Disappear, fontSize: 56), "skin_great");
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }

    /// <summary>A set card used only as a picture: its frame and labels go.</summary>
    internal static void Bare(SkinReward card)
    {
        if (card.BorderBg is { } frame) { frame.Color = Color.Clear; frame.DropShadow = false; frame.BorderWidth = 0; frame.GradientFrom = Color.Clear; frame.GradientTo = Color.Clear; }
        card.skinPatternColorImg?.GameObject.SetActive(false);
        card.skinSetName?.GameObject.SetActive(false);
        if (card.GetComponent<ButtonCustom>() is { } press) press.Enabled = false;
        if (card.rawImage is { } picture) picture.RectTransform.Place(Center, Vector2.Zero, new Vector2(400, 400));
    }
}
