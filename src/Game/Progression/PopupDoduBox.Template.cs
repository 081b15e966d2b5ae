/*
 * Builds the hexa box popup in one pass: the frame, the glowing box, the piece count, the
 * description and the Build button. The widgets that change later are kept in fields of the popup,
 * and the finished object is returned as the template.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The hexa box's look: the box with the pieces it holds, a line on what they are for, and the Build button.
public sealed partial class PopupDoduBox
{
    public const string TemplatePath = "Prefabs/Popups/DoduBox/Popup Dodu Box";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupDoduBox>("Popup Dodu Box", new Vector2(900, 980), "");
        var p = (PopupDoduBox)parts.Popup;
        p.Localise(parts.Title, "hexa_box_title");
        // The last argument, 190, is half of the 380 side, which rounds the panel into a circle
        // behind the box.
        var glow = UiKit.Panel("Glow", parts.Panel, Center, new Vector2(0, 180), new Vector2(380, 380), new Color(1, 0.95f, 0.7f, 0.9f), new Color(1, 0.8f, 0.45f, 0.5f), 190);
        glow.DropShadow = false;
        UiKit.Image("Box", glow.Transform, Center, Vector2.Zero, new Vector2(280, 280), "box");
        var count = UiKit.Panel("Count", parts.Panel, Center, new Vector2(0, -60), new Vector2(420, 110), new Color(0.2f, 0.22f, 0.4f, 0.85f), new Color(0.14f, 0.15f, 0.3f, 0.85f), 55);
        count.DropShadow = false;
        // Starts empty and is kept in amountPieceTxt, as the number of pieces is not known while
        // the template is built.
        p.amountPieceTxt = UiKit.Label("Pieces", count.Transform, Center, Vector2.Zero, new Vector2(380, 90), "", 56, Color.White, outline: true);
        p.Localise(UiKit.Label("Line", parts.Panel, Center, new Vector2(0, -190), new Vector2(780, 110), "", 42, UiKit.TextDark), "hexa_box_desc");
        var build = UiKit.Button("Build", parts.Panel, Center, new Vector2(0, -340), new Vector2(480, 140), LocalizeManager.Text("home_build_CAP"), UiKit.GreenTop, UiKit.GreenBottom, p.GoHomeBuild, fontSize: 60);
        p.Localise(build, "home_build_CAP");
        // Both fields hold the same button, so a replacement has to be assigned to both.
        p.buttonBuild = build;
        p.MainButton = build;
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
