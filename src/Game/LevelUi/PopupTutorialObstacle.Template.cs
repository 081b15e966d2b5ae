/*
 * Builds the obstacle tutorial popup once as a template and wires its view fields, so that the
 * popup's other methods only switch parts on and off and fill in texts. BuildTemplate stacks one
 * picture per obstacle type in the same place, and Illustrate draws each from flat Shape panels.
 * Over them lie a transparent swipe area and two arrows, which both end in the popup's OnChange.
 * Page dots, arrows and marker matter only in the preview, where InitShowTutorial decides how many
 * pages there are.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board.Obstacles;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// The template of the obstacle tutorial: a picture per kind over one another, the title in the ribbon,
// the description and the OK button.
public sealed partial class PopupTutorialObstacle
{
    public const string TemplatePath = "Prefabs/Popups/TutorialObstacle/Popup Tutorial Obstacle";

    /// <summary>
    /// Position and size are in the picture's own units from its centre, and angle is in degrees
    /// about Z. A radius of half the side gives a circle, as with size 90 and radius 45.
    /// </summary>
    private static void Shape(Transform parent, Vector2 at, Vector2 size, Color c, float radius = 14, float angle = 0)
    {
        // The second colour is the first taken a fifth of the way to black, which shades the shape
        // without a second colour to choose.
        var img = UiKit.Panel("Shape", parent, new Vector2(0.5f, 0.5f), at, size, c, Color.Lerp(c, Color.Black, 0.2f), radius);
        img.RaycastTarget = false;
        if (angle != 0) img.RectTransform.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    // A flat picture of each kind, in the colours of its model on the board.
    private static void Illustrate(Transform pic, int type)
    {
        var wood = ObstacleTemplates.Wood;
        switch (type)
        {
            case 0:
                Shape(pic, new Vector2(0, -20), new Vector2(240, 210), ObstacleTemplates.WoodDark, 30);
                Shape(pic, new Vector2(0, 30), new Vector2(280, 56), wood, 12, 20);
                Shape(pic, new Vector2(0, -40), new Vector2(280, 56), wood, 12, -20);
                break;
            case 1:
                Shape(pic, new Vector2(0, 0), new Vector2(220, 220), new Color(0.55f, 0.85f, 1f, 1f), 50);
                Shape(pic, new Vector2(-30, 30), new Vector2(120, 10), Color.White, 4, 35);
                break;
            case 2:
                Shape(pic, new Vector2(0, -10), new Vector2(240, 150), new Color(0.2f, 0.22f, 0.28f, 1f), 24);
                Shape(pic, new Vector2(-60, 80), new Vector2(80, 40), new Color(0.35f, 0.36f, 0.42f, 1f), 10);
                Shape(pic, new Vector2(0, -10), new Vector2(100, 100), new Color(0.35f, 0.6f, 1f, 1f), 50);
                Shape(pic, new Vector2(80, 80), new Vector2(50, 50), new Color(1f, 1f, 0.8f, 1f), 25);
                break;
            case 3:
                Shape(pic, new Vector2(0, -40), new Vector2(260, 90), ObstacleTemplates.GrassColor, 30);
                // Five blades at x -90 to 90 in steps of 45, tilted by k * 8 degrees, so from -16
                // to 16; the middle one stays upright.
                for (var k = -2; k <= 2; k++) Shape(pic, new Vector2(k * 45, 20), new Vector2(26, 90), new Color(0.35f, 0.75f, 0.3f, 1f), 13, k * 8);
                break;
            case 4:
                Shape(pic, new Vector2(0, -60), new Vector2(240, 110), new Color(0.75f, 0.55f, 0.3f, 1f), 30);
                // Three circles at x -70, 0 and 70; the middle one sits at y 50, the others at 20.
                for (var k = -1; k <= 1; k++) Shape(pic, new Vector2(k * 70, 20 + (k == 0 ? 30 : 0)), new Vector2(90, 90), new Color(0.15f, 0.15f, 0.2f, 1f), 45);
                break;
            case 5:
                Shape(pic, new Vector2(0, -10), new Vector2(260, 110), new Color(0.9f, 0.22f, 0.2f, 1f), 30);
                Shape(pic, new Vector2(10, 60), new Vector2(140, 70), new Color(0.95f, 0.95f, 1f, 1f), 20);
                Shape(pic, new Vector2(-80, -70), new Vector2(60, 60), new Color(0.12f, 0.12f, 0.14f, 1f), 30);
                Shape(pic, new Vector2(80, -70), new Vector2(60, 60), new Color(0.12f, 0.12f, 0.14f, 1f), 30);
                break;
            // BuildTemplate passes 0 to 6, so only type 6 lands here. A longer picture array would
            // repeat this drawing until its type had a case.
            default:
                Shape(pic, new Vector2(0, -20), new Vector2(250, 200), ObstacleTemplates.ClothColor, 80);
                Shape(pic, new Vector2(0, -20), new Vector2(250, 20), new Color(0.95f, 0.8f, 0.3f, 1f), 8);
                var lockIcon = UiKit.Image("Lock", pic, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(110, 110), "lock");
                lockIcon.RaycastTarget = false;
                break;
        }
    }

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupTutorialObstacle>("Popup Tutorial Obstacle", new Vector2(920, 1100), "");
        var p = (PopupTutorialObstacle)parts.Popup;
        p.titleTxt = parts.Title;
        // The index is the obstacle type: Fill shows the picture whose index equals the row's
        // type, and InitShowTutorial accepts requests from 0 to 6. Keep the order and the length
        // in step with both.
        var pics = new GameObject[7];
        for (var i = 0; i < pics.Length; i++)
        {
            var pic = UiKit.Panel("Picture " + i, parts.Panel, center, new Vector2(0, 180), new Vector2(380, 380),
                new Color(0.85f, 0.92f, 1f, 1f), new Color(0.7f, 0.8f, 0.95f, 1f), 190);
            Illustrate(pic.Transform, i);
            pics[i] = pic.GameObject;
        }
        p.illustrations = pics;
        // The preview's swipe area over the pictures, its arrows, and a dot per page under them.
        var swipe = UiKit.Image("Swipe", parts.Panel, center, new Vector2(0, 180), new Vector2(820, 400), null, new Color(1, 1, 1, 0));
        // The image is fully transparent and there only to receive the presses, which the shapes
        // decline.
        swipe.RaycastTarget = true;
        swipe.GameObject.AddComponent<SwipeArea>().Popup = p;
        var hints = UiKit.Rect("Scroll Item", parts.Panel).Place(center, new Vector2(0, 180), new Vector2(820, 400));
        UiKit.IconButton("Previous", hints, new Vector2(0, 0.5f), new Vector2(60, 0), 100, "arrow_left", () => p.OnChange(true));
        UiKit.IconButton("Next", hints, new Vector2(1, 0.5f), new Vector2(-60, 0), 100, "arrow_right", () => p.OnChange(false));
        // Hidden until InitShowTutorial finds more than one page; Show hides them again for a
        // single introduction.
        hints.GameObject.SetActive(false);
        p.ScrollItem = hints.GameObject;
        var dots = new GameObject[pics.Length];
        for (var i = 0; i < dots.Length; i++)
        {
            // Centres the row on x 0: with seven dots the offset is i - 3, so x runs from -132 to
            // 132.
            var dot = UiKit.Image("Dot " + i, parts.Panel, center, new Vector2((i - (dots.Length - 1) / 2f) * 44, -30), new Vector2(26, 26), null,
                new Color(0.55f, 0.6f, 0.75f, 1f));
            dot.CornerRadius = 13;
            dot.GameObject.SetActive(false);
            dots[i] = dot.GameObject;
        }
        p._dots = dots;
        // The marker starts as a child of the first dot, and MarkDot moves it to the current
        // page's dot at local zero, so it needs no position of its own.
        var marker = UiKit.Image("Current Dot", dots[0].Transform, center, Vector2.Zero, new Vector2(34, 34), null, new Color(0.25f, 0.55f, 1f, 1f));
        marker.CornerRadius = 17;
        p._currentDot = marker.RectTransform;
        // Left empty because Fill writes the description, like the title, from the row shown.
        p.discriptionTxt = UiKit.Label("Description", parts.Panel, center, new Vector2(0, -170), new Vector2(800, 220), "", 50, UiKit.TextDark);
        var ok = UiKit.Button("Ok", parts.Panel, center, new Vector2(0, -400), new Vector2(480, 160), LocalizeManager.Text("button_ok"),
            UiKit.GreenTop, UiKit.GreenBottom, p.OnClose);
        p.Localise(ok, "button_ok");
        p.MainButton = ok;
        return parts.Finish();
    }
}

/// <summary>Hands the presses and releases over the preview's pictures to the popup, as swipes.</summary>
public sealed class SwipeArea : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Set by BuildTemplate; while it is null, presses and releases are ignored.
    /// </summary>
    public PopupTutorialObstacle? Popup;

    public void OnPointerDown(PointerEventData data) => Popup?.TouchDown(data.Position);

    /// <summary>
    /// TouchUp compares only X with the stored press: down at 300 and up at 500 calls
    /// OnChange(true), the previous page. Outside the preview OnChange returns at once, so the area
    /// can stay active.
    /// </summary>
    public void OnPointerUp(PointerEventData data) => Popup?.TouchUp(data.Position);
}
