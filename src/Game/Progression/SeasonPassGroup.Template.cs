/*
 * Builds the season pass button's object tree and stores the parts that change later in the
 * component's private fields. The refresh methods then only move, retext or toggle those parts:
 * the stage number, the bar's fill, the shine and the level-up burst. The root stays inactive
 * until every field is set, so the component's waking must remain the last step.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The widget: a rounded button with the pass's crown, the stage badge and a bar with the points under it.
public sealed partial class SeasonPassGroup
{
    public static readonly Vector2 Size = new(250, 200);

    /// <summary>The pass's own violet, on its widget and its popup.</summary>
    internal static readonly Color PassTop = Palette.PassTop, PassBottom = Palette.PassBottom;

    /// <summary>Builds the widget under <paramref name="parent"/>; it wakes with its parent.</summary>
    public static SeasonPassGroup Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var c = new Vector2(0.5f, 0.5f);
        var root = UiKit.Rect("Season Pass", parent).Place(anchor, position, Size);
        // Adding the component to an active root could wake it before its label, bar and button
        // fields are filled.
        root.GameObject.SetActive(false);
        var face = UiKit.Panel("Button", root, c, new Vector2(0, 20), new Vector2(210, 160), PassTop, PassBottom, 40);
        face.RaycastTarget = true;
        face.BorderWidth = 4;
        face.BorderColor = new Color(1, 1, 1, 0.85f);
        var group = root.GameObject.AddComponent<SeasonPassGroup>();
        var button = face.GameObject.AddComponent<ButtonCustom>();
        button.onClick.AddListener(group.OnSeasonPass);
        group.seasonPassBtn = button;
        group.seasonPassShiny = face;
        UiKit.Image("Crown", face.Transform, c, new Vector2(-40, 15), new Vector2(110, 110), "crown");
        var badge = UiKit.Panel("Stage", face.Transform, c, new Vector2(58, 28), new Vector2(86, 86), Palette.OrangeTop, Palette.OrangeBottom, 43);
        badge.BorderWidth = 4;
        badge.BorderColor = Color.White;
        group.levelTxtBg = badge.RectTransform;
        group.levelSeasonPassTxt = UiKit.Label("Number", badge.Transform, c, Vector2.Zero, new Vector2(80, 70), "1", 48, Color.White, outline: true);

        var track = UiKit.Panel("Bar", root, c, new Vector2(0, -72), new Vector2(230, 48), new Color(0.15f, 0.12f, 0.3f, 0.85f), new Color(0.1f, 0.08f, 0.22f, 0.85f), 24);
        track.DropShadow = false;
        var mask = UiKit.Rect("Mask", track.Transform).Place(c, Vector2.Zero, new Vector2(220, 38));
        mask.GameObject.AddComponent<RectMask2D>();
        var fill = UiKit.Panel("Fill", mask, Palette.GreenTop, Palette.GreenBottom, 19, shadow: false);
        // The fill is as wide as the mask and slides instead of stretching: X -220 is empty, 0 is
        // full, and a fraction of 0.25 rests at 0.25 * 220 - 220 = -165. BarWidth reads this
        // width, so keep it equal to the mask's.
        fill.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-220, 0), new Vector2(220, 38));
        fill.RaycastTarget = false;
        group.progressBarRect = fill.RectTransform;
        group.progressSeasonPassTxt = UiKit.Label("Points", track.Transform, c, Vector2.Zero, new Vector2(220, 44), "", 32, Color.White, outline: true);

        // Parented to the root, so its Y of 48 adds the face's 20 to the badge's 28 to sit over
        // the badge.
        var burst = UiKit.Panel("Level Up", root, c, new Vector2(58, 48), new Vector2(160, 160), new Color(1, 0.95f, 0.6f, 0.7f), new Color(1, 0.8f, 0.3f, 0.1f), 80);
        burst.DropShadow = false;
        burst.RaycastTarget = false;
        burst.GameObject.AddComponent<FadeOnEnable>();
        // Starts hidden; each level-up step switches it off and on again, which restarts the fade.
        burst.GameObject.SetActive(false);
        group.fxLevelUp = burst.GameObject;
        root.GameObject.SetActive(true);
        return group;
    }
}
