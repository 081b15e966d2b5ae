/*
 * Builds the popup object for both bonus-level stops in code. The two sealed classes pass only a
 * name and a title key to the shared generic builder, which creates the frame with the popup
 * component on it and stores the widgets in that component's fields. Init and FillTrack later
 * write the score, size the track and animate the fill through those fields, so a widget left
 * unassigned is silently skipped there by the null checks.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

// The two stops' template: the title, the score, the chest track in its window with the score fill, the
// revive line, the revive's advertisement and ticket faces in one place, Home, and the eye on the board.
public abstract partial class BonusFailurePopup
{
    protected static GameObject BuildTemplate<T>(string name, string titleKey) where T : BonusFailurePopup, new()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<T>(name, new Vector2(980, 1180), "");
        var p = (T)parts.Popup;
        p.Localise(parts.Title, titleKey);
        var panel = parts.Panel;

        var banner = UiKit.Panel("Score Banner", panel, center, new Vector2(0, 380), new Vector2(420, 120), new Color(1f, 0.86f, 0.4f), new Color(0.95f, 0.62f, 0.18f), 50);
        UiKit.Image("Hexagon", banner.Transform, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(90, 90), "icon_dodu_bonus_level");
        p.bannerCurrentScoreTxt = UiKit.Label("Score", banner.Transform, center, new Vector2(40, 0), new Vector2(280, 100), "0", 70, Color.White, outline: true);
        p.Localise(UiKit.Label("Score Caption", panel, center, new Vector2(0, 270), new Vector2(700, 70), "", 44, UiKit.TextDark), "bonus_level_score");

        var window = UiKit.Panel("Track Window", panel, center, new Vector2(0, 90), new Vector2(900, 280), new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0.2f), 40);
        window.DropShadow = false;
        // Clips the track to the window. FillTrack moves the track 440 to the left, so without the
        // mask its first part would stick out beside the window.
        window.GameObject.AddComponent<RectMask2D>();
        var bar = UiKit.Panel("Bar Track", window.Transform, new Vector2(0, 0.5f), new Vector2(30, -95), new Vector2(840, 40), Palette.Track, Palette.Track, 20);
        bar.RectTransform.Pivot = new Vector2(0, 0.5f);
        bar.DropShadow = false;
        // The width of 800 is provisional, as FillTrack replaces it with one that follows the
        // number of chest rows. The left pivot makes that resize extend to the right only.
        var track = UiKit.Rect("Track", window.Transform).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(800, 280), new Vector2(0, 0.5f));
        p.progressbar = track;
        // Placed at TrackShift inside a track later moved by -TrackShift, so its left edge meets
        // the window's left edge. SetFill subtracts the same 440: a track width of 485 draws 45.
        var fill = UiKit.Panel("Score Fill", track, new Vector2(0, 0.5f), new Vector2(TrackShift, -95), new Vector2(0, 40), UiKit.GreenTop, UiKit.GreenBottom, 20);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.DropShadow = false;
        p.progressbarScore = fill.RectTransform;
        // A child of the window and not of the track, so it stays in view when the track shifts.
        p.currentScoreTxt = UiKit.Label("Current Score", window.Transform, new Vector2(0, 0.5f), new Vector2(90, 80), new Vector2(160, 70), "0", 44, UiKit.TextDark);

        p._reviveTxt = UiKit.Label("Revive Text", panel, center, new Vector2(0, -120), new Vector2(820, 120), "", 50, UiKit.TextDark);
        p._skipTicketButton = PaidOffer.Build(p, "Paid Offer", panel, new Vector2(0, -280), new Vector2(600, 160), "button_revive", p.OnRevive, p.OnReviveWithSkipTicket).Faces;
        var home = UiKit.Button("Home", panel, center, new Vector2(0, -470), new Vector2(360, 130), "", UiKit.OrangeTop, UiKit.OrangeBottom, p.GoHome);
        p.Localise(home, "button_home");

        BuildPeek(p, panel);
        return parts.Finish();
    }
}

public sealed partial class PopupOutOfMoveBonusLevel
{
    public const string TemplatePath = "Prefabs/Popups/OutOfMoveBonusLevel/Popup Out Of Move Bonus Level";

    internal static GameObject BuildTemplate() => BuildTemplate<PopupOutOfMoveBonusLevel>("Popup Out Of Move Bonus Level", "gameplay_out_of_space_title");
}

public sealed partial class PopupOutOfTimeBonusLevel
{
    /// <summary>
    /// Show requests the popup by this path and BonusTemplates registers the builder under it, so
    /// both must use this constant.
    /// </summary>
    public const string TemplatePath = "Prefabs/Popups/OutOfTimeBonusLevel/Popup Out Of Time Bonus Level";

    internal static GameObject BuildTemplate() => BuildTemplate<PopupOutOfTimeBonusLevel>("Popup Out Of Time Bonus Level", "bonus_level_out_of_time_title");
}
