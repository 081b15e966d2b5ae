/*
 * Builds the consent popup in code and stores its parts in the popup's own fields, which Fill
 * needs when Ask opens it. Labels start empty for Fill to write, while the buttons already have
 * their texts and lead through OnAgree or OnNo to Answer.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

// The consent popup's template: the app's name, who publishes it, the privacy and website lines, and the
// Agree button (with No beside it only where the kit allows declining).
public sealed partial class GDPR
{
    public const string TemplatePath = "Prefabs/Popups/GDPR";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<GDPR>("GDPR", new Vector2(940, 1180), "");
        var p = (GDPR)parts.Popup;
        p.appName = parts.Title;
        p.appIcon = UiKit.Image("App Icon", parts.Panel, center, new Vector2(0, 440), new Vector2(150, 150));
        // Fill shows the icon only when the settings name an app icon or a studio logo.
        p.appIcon.GameObject.SetActive(false);
        p.GDRCcontent = UiKit.Label("Published", parts.Panel, center, new Vector2(0, 285), new Vector2(820, 150), "", 46, Palette.Ink);
        p.GDRCcontent2 = UiKit.Label("Content", parts.Panel, center, new Vector2(0, 0), new Vector2(820, 420), "", 40, Palette.Ink);
        // Fill merges later entries into the first and hides them; with this one entry it skips
        // that step.
        p._listContent.Add(p.GDRCcontent2);
        p.agreeButton = p.Localise(UiKit.Button("Agree", parts.Panel, center, new Vector2(0, -290), new Vector2(420, 160),
            LocalizeManager.Text("gdpr_agree"), UiKit.GreenTop, UiKit.GreenBottom, p.OnAgree, fontSize: 50), "gdpr_agree");
        p.noButton = p.Localise(UiKit.Button("No", parts.Panel, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(300, 110),
            LocalizeManager.Text("gdpr_no"), UiKit.RedTop, UiKit.RedBottom, p.OnNo, fontSize: 44), "gdpr_no");
        // Hidden until Fill applies GDPRXClose.
        p.noButton.GameObject.SetActive(false);
        return parts.Finish();
    }
}
