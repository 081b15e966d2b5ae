/*
 * Builds the feature introductions' popup objects in code, all from one frame. Build lays out the
 * common parts and hands them back unfinished; each BuildTemplate, directly or through Pass,
 * stores the views its popup writes to later and then calls Finish to get the GameObject. The Show
 * methods open the popups by TemplatePath, and their run-time texts and pictures reach the screen
 * through the fields set here.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The introductions' look: the feature's picture in a glow, its name and what it is about, an OK button.
internal static class IntroduceTemplates
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The shared frame; returns the popup, its picture, its description and the free line under it.</summary>
    internal static (T Popup, Image Picture, TextLabel Title, TextLabel About, TextLabel Line, UiKit.PopupParts Parts) Build<T>(
        string name, string titleKey, string aboutKey, string icon) where T : PopupIntroduce, new()
    {
        var parts = UiKit.PopupFrame<T>(name, new Vector2(920, 1100), "");
        var p = (T)parts.Popup;
        // Kept in header because SetHeader swaps this key for intro_how_title when the player asks
        // for the introduction again.
        p.header = p.Localise(parts.Title, "intro_title");
        // The closing 200 is half the 400 side, which rounds the panel into a circle. The picture
        // is its child, so Vector2.Zero there means the glow's middle, not the panel's.
        var glow = UiKit.Panel("Glow", parts.Panel, Center, new Vector2(0, 230), new Vector2(400, 400), new Color(1, 0.95f, 0.7f, 0.9f), new Color(1, 0.8f, 0.45f, 0.5f), 200);
        glow.DropShadow = false;
        var picture = UiKit.Image("Picture", glow.Transform, Center, Vector2.Zero, new Vector2(300, 300), icon);
        picture.PreserveAspect = true;
        var title = p.Localise(UiKit.Label("Name", parts.Panel, Center, new Vector2(0, -30), new Vector2(820, 100), "", 64, UiKit.TextDark), titleKey);
        var about = p.Localise(UiKit.Label("About", parts.Panel, Center, new Vector2(0, -180), new Vector2(820, 190), "", 42, UiKit.TextDark), aboutKey);
        // Starts empty, and only Pass hands it to a popup, so the other introductions leave this
        // space blank.
        var line = UiKit.Label("Line", parts.Panel, Center, new Vector2(0, -300), new Vector2(700, 60), "", 44, UiKit.OrangeBottom);
        var ok = UiKit.Button("OK", parts.Panel, Center, new Vector2(0, -420), new Vector2(420, 130), LocalizeManager.Text("button_ok"), UiKit.GreenTop, UiKit.GreenBottom, p.Disappear, fontSize: 56);
        p.Localise(ok, "button_ok");
        p.MainButton = ok;
        parts.CloseButton(p.Disappear);
        return (p, picture, title, about, line, parts);
    }

    /// <summary>A pass's introduction: the free line is where the pass's time left goes.</summary>
    internal static GameObject Pass<T>(string name, string titleKey, string aboutKey, string icon) where T : PopupIntroducePass, new()
    {
        var v = Build<T>(name, titleKey, aboutKey, icon);
        // Without this link no countdown appears: PopupIntroduceSeasonPassV2.Update returns early
        // while clockTimeTxt is null.
        v.Popup.clockTimeTxt = v.Line;
        return v.Parts.Finish();
    }
}

public sealed partial class PopupIntroduceHalloween
{
    public const string TemplatePath = "Prefabs/Popups/IntroduceHalloween/Popup Introduce Halloween";

    internal static GameObject BuildTemplate() =>
        IntroduceTemplates.Build<PopupIntroduceHalloween>("Popup Introduce Halloween", "intro_halloween_title", "intro_halloween_desc", "pumpkin").Parts.Finish();
}

public sealed partial class PopupIntroduceSeasonPass
{
    public const string TemplatePath = "Prefabs/Popups/IntroduceSeasonPass/Popup Introduce Season Pass";

    internal static GameObject BuildTemplate() =>
        IntroduceTemplates.Pass<PopupIntroduceSeasonPass>("Popup Introduce Season Pass", "intro_season_pass_title", "intro_season_pass_desc", "ticket_halloween");
}

public sealed partial class PopupIntroduceSeasonPassV2
{
    public const string TemplatePath = "Prefabs/Popups/IntroduceSeasonPassV2/Popup Introduce Season Pass V2";

    internal static GameObject BuildTemplate() =>
        IntroduceTemplates.Pass<PopupIntroduceSeasonPassV2>("Popup Introduce Season Pass V2", "intro_season_pass_v2_title", "intro_season_pass_v2_desc", "crown");
}

public sealed partial class PopupIntroduceObstacle
{
    public const string TemplatePath = "Prefabs/Popups/IntroduceObstacle/Popup Introduce Obstacle";

    internal static GameObject BuildTemplate()
    {
        // The wooden bar's texts and picture are starting content that Fill replaces from the
        // obstacle's row. Fill skips an empty text and keeps the present sprite when none is
        // found, so a row with an empty title still shows the text of obstacle_title_wooden_bar.
        var v = IntroduceTemplates.Build<PopupIntroduceObstacle>("Popup Introduce Obstacle", "obstacle_title_wooden_bar", "obstacle_discription_wooden_bar", "wood");
        v.Popup.obstacleImg = v.Picture;
        v.Popup.obstacleTitleTxt = v.Title;
        v.Popup.obstacleDiscriptionTxt = v.About;
        return v.Parts.Finish();
    }
}
