/*
 * Holds one chest cell of the bonus level's chest rows and the code that lays such cells out.
 * Build creates a cell with its widgets and stores them in the fields; the setters then change its
 * target, picture, background, lock and light. SpawnEntryRow builds a whole row from
 * ChestTrack.Rows into a bar such as the one BuildTrack returns, while BonusFailurePopup calls
 * Build itself and uses its own spacing and scales. Cells start with the normal background, and
 * with gold, light and lock hidden.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

/// <summary>One chest milestone of the bonus level: its target, chest picture, goal circle, two backgrounds and lock.</summary>
public sealed class BonusLevelContainer : Component
{
    public TextLabel? requirementTxt;
    public RectTransform? chestRect, chestImgRect;
    public Image? chestImg;
    public GameObject? bgNormal, bgGold;
    public RectTransform? ScaleParent;
    public GameObject? locker;
    public GameObject? effectLight;
    public Image? goalCircleImg;

    /// <summary>The images greyed out until the chest is reached.</summary>
    public readonly List<Image> greyEffects = new();

    public const float CellWidth = 170;

    /// <summary>
    /// Read from the gold background's active state, so it follows SetBG and is false while no gold
    /// background is assigned.
    /// </summary>
    public bool IsGold => bgGold is { ActiveSelf: true };

    public void SetData(int requirement)
    {
        if (requirementTxt is not null) requirementTxt.Text = requirement.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// The claim flag decides only the circle's colour. Calling this with false after ActiveEffect
    /// turns the circle purple again.
    /// </summary>
    public void SetImage(string chestSprite, bool claim)
    {
        if (chestImg is not null) chestImg.Sprite = chestSprite;
        if (goalCircleImg is not null) goalCircleImg.Sprite = claim ? "circleGoalYellow" : "circleGoalPurple";
    }

    public void SetLock(bool haveLock) => locker?.SetActive(haveLock);

    /// <summary>
    /// Shows the chest as reached by ending the grey, lighting it and turning the circle yellow.
    /// The background is left alone, since gold is set through SetBG.
    /// </summary>
    public void ActiveEffect()
    {
        foreach (var grey in greyEffects) grey.GreyOut = false;
        effectLight?.SetActive(true);
        if (goalCircleImg is not null) goalCircleImg.Sprite = "circleGoalYellow";
    }

    /// <summary>
    /// Switches both backgrounds together so that exactly one is active.
    /// </summary>
    public void SetBG(bool gold)
    {
        bgGold?.SetActive(gold);
        bgNormal?.SetActive(!gold);
    }

    /// <summary>The light track the chest bar lies on, across a popup's panel at height <paramref name="y"/>; returns the bar.</summary>
    public static RectTransform BuildTrack(RectTransform panel, float y)
    {
        var track = UiKit.Panel("Track", panel, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(940, 300), new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0.2f), 40);
        track.DropShadow = false;
        // Anchor and pivot are both at the left edge, so when SpawnEntryRow changes the width the
        // bar grows to the right from a fixed start.
        return UiKit.Rect("Chest Bar", track.Transform).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(900, 280), new Vector2(0, 0.5f));
    }

    /// <summary>
    /// The entry's chest bar (also the tutorial's): cells spaced by their width, growing to the right, a skin
    /// chest full size with its light, the others at 0.8; the bar takes the row's width. Returns that width.
    /// </summary>
    public static float SpawnEntryRow(RectTransform bar, float spacing, List<BonusLevelContainer> into)
    {
        var rows = ChestTrack.Rows;
        var n = rows.Length;
        float p = 0;
        for (var i = 0; i < n; i++)
        {
            var cell = Build(bar);
            var w = cell.ScaleParent?.SizeDelta.X ?? CellWidth;
            // Centre of the cell: half its own width, plus a share of half a width that rises with
            // the index, plus the spacing. With 5 rows, spacing 0 and width 170 the centres run
            // 125, then 125 + 0.7 * 85 + 85 = 269.5, then 269.5 + 0.8 * 85 + 85 = 422.5.
            p = i == 0 ? 125 : p + spacing + (0.6f + 0.5f * i / n) * w / 2 + w / 2;
            cell.chestRect!.AnchoredPosition = new Vector2(p, 0);
            cell.SetData(rows[i].target);
            var skin = ChestTrack.HasSkinPiece(rows[i]);
            cell.SetImage(skin ? "chestSpriteSkin" : "chestSpriteNormal", false);
            cell.effectLight?.SetActive(skin);
            cell.ScaleParent!.LocalScale = skin ? Vector3.One : new Vector3(0.8f, 0.8f, 0);
            into.Add(cell);
        }
        // The bar ends 20 past the last chest's centre, not past its edge. With no rows p stays 0
        // and the width is 20.
        bar.SizeDelta = bar.SizeDelta with { X = p + 20 };
        bar.AnchoredPosition = bar.AnchoredPosition with { X = 0 };
        return p + 20;
    }

    /// <summary>A chest cell under <paramref name="parent"/>: the cell rectangle at its horizontal place, the chest scaled by its parent.</summary>
    public static BonusLevelContainer Build(Transform parent)
    {
        var center = new Vector2(0.5f, 0.5f);
        // Anchored to the parent's left edge but pivoted at its own centre, so the x that callers
        // set is the distance from that edge to the middle of the cell.
        var rect = UiKit.Rect("Chest Cell", parent).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(CellWidth, 260), new Vector2(0.5f, 0.5f));
        var c = rect.GameObject.AddComponent<BonusLevelContainer>();
        c.chestRect = rect;
        var normal = UiKit.Panel("Bg Normal", rect, center, new Vector2(0, 20), new Vector2(150, 150), new Color(0.55f, 0.5f, 0.8f), new Color(0.4f, 0.35f, 0.68f), 40);
        normal.DropShadow = false;
        c.bgNormal = normal.GameObject;
        var gold = UiKit.Panel("Bg Gold", rect, center, new Vector2(0, 20), new Vector2(150, 150), new Color(1f, 0.86f, 0.4f), new Color(0.95f, 0.62f, 0.18f), 40);
        gold.DropShadow = false;
        c.bgGold = gold.GameObject;
        gold.GameObject.SetActive(false);
        var light = UiKit.Image("Light", rect, center, new Vector2(0, 20), new Vector2(200, 200), "circleGoalYellow", new Color(1, 1, 1, 0.35f));
        c.effectLight = light.GameObject;
        light.GameObject.SetActive(false);
        // Only the chest picture hangs under this rectangle, so scaling it for a skin chest leaves
        // the backgrounds, the circle and the target text at their size.
        var scale = UiKit.Rect("Scale", rect).Place(center, new Vector2(0, 20), new Vector2(CellWidth, 170));
        c.ScaleParent = scale;
        var chest = UiKit.Image("Chest", scale, center, Vector2.Zero, new Vector2(130, 130), "chestSpriteNormal");
        chest.PreserveAspect = true;
        c.chestImg = chest;
        c.chestImgRect = chest.RectTransform;
        c.greyEffects.Add(chest);
        var circle = UiKit.Image("Goal Circle", rect, center, new Vector2(0, -85), new Vector2(130, 60), "circleGoalPurple");
        c.goalCircleImg = circle;
        c.requirementTxt = UiKit.Label("Requirement", circle.RectTransform, center, Vector2.Zero, new Vector2(120, 54), "0", 36, Color.White, outline: true);
        var lockImg = UiKit.Image("Lock", rect, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(60, 60), "lock");
        c.locker = lockImg.GameObject;
        lockImg.GameObject.SetActive(false);
        return c;
    }
}
