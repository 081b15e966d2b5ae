/*
 * Builds the overlay's object tree in code and wires it to the popup that `ShowRewarded` and
 * `ShowInterstitial` open by `TemplatePath`. Both buttons lead through `OnReward` or `OnClose` to
 * `Press`, which closes the overlay and runs the stored callback.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Services.Local;

// The template of the advertisement overlay: an opaque backdrop, the panel with its title, a dark
// "screen" where an advertisement would play, and the Reward and Close buttons of a rewarded show.
public sealed partial class PopupAdStandIn
{
    public const string TemplatePath = "Prefabs/Popups/Ads/Popup Ad Stand-in";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupAdStandIn>("Popup Ad Stand-in", new Vector2(900, 1100), "");
        var p = (PopupAdStandIn)parts.Popup;
        // Relies on `PopupFrame` supplying a background that carries an Image; without one this
        // line throws.
        var dim = p.Background!.GetComponent<Engine.Ui.Image>()!;
        dim.Color = new Color(0.02f, 0.02f, 0.06f, 0.92f);
        p.Localise(parts.Title, "ad_standin_title");
        var screen = UiKit.Panel("Screen", parts.Panel, center, new Vector2(0, 90), new Vector2(760, 560),
            new Color(0.16f, 0.18f, 0.26f), new Color(0.08f, 0.09f, 0.14f), 36);
        UiKit.Image("Play", screen.Transform, center, new Vector2(0, 60), new Vector2(220, 220), "play");
        p.Localise(UiKit.Label("Message", screen.Transform, center, new Vector2(0, -170), new Vector2(700, 140), "", 44, Color.White),
            "ad_standin_message");
        // Offsets of -200 and 200 with widths of 380 leave a gap of 20 between the buttons, and
        // their span of 780 fits the row's 820.
        var buttons = UiKit.Rect("Buttons", parts.Panel).Place(center, new Vector2(0, -370), new Vector2(820, 180));
        p.Localise(UiKit.Button("Reward", buttons, center, new Vector2(-200, 0), new Vector2(380, 160), LocalizeManager.Text("ad_standin_reward"),
            UiKit.GreenTop, UiKit.GreenBottom, p.OnReward, icon: "gift", fontSize: 50), "ad_standin_reward");
        p.Localise(UiKit.Button("Close", buttons, center, new Vector2(200, 0), new Vector2(380, 160), LocalizeManager.Text("ad_standin_close"),
            UiKit.RedTop, UiKit.RedBottom, p.OnClose, icon: "close", fontSize: 50), "ad_standin_close");
        // `Open` switches both buttons through this one parent. Left unset, its null-conditional
        // call would do nothing and an interstitial would keep its buttons.
        p._buttons = buttons.GameObject;
        return parts.Finish();
    }
}
