/*
 * Builds the bar's objects in code and stores them in the private view fields that the bar's other
 * methods work on. Build has to fill those fields before Start runs, since Start measures the mask
 * and lays out the cells. One number, the shortcut id, ties everything together: it picks the
 * cell's icon, its place in promoteCell, its row in Shortcuts and its action in Press. SetUpCells
 * later reorders the cells under the strip, but their places in promoteCell stay as built here.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// The promote bar's canvas: a column of shortcut cells at the left edge under the pause button, seen through
// a window that shows the first cell when closed, with the arrow that opens it under the window.
public sealed partial class GameplayPromoteBar
{
    /// <summary>
    /// Indexed by shortcut id, so it needs an entry for each of the CellCount cells; a shorter
    /// array makes Build throw.
    /// </summary>
    private static readonly string[] CellIcons = { "remove_ads", "gift", "quest", "skin_piece", "wheel", "piggy_bank", "hex_tile_gold" };

    public static GameplayPromoteBar Build(GameObject on)
    {
        var bar = on.AddComponent<GameplayPromoteBar>();
        var canvas = HudCanvas.Create("Canvas Promote Bar", CanvasOrders.Tools);
        // SlideIn ends at x = 110 too, so a new resting place has to be changed in both.
        var rect = UiKit.Rect("Promote Bar", canvas.Transform).Place(new Vector2(0, 1), new Vector2(110, -300), new Vector2(150, 700));
        rect.Pivot = new Vector2(0.5f, 1);
        bar.rectTransform = rect;
        // Start keeps this size as the closed size. The top pivot makes the window grow downwards
        // when OpenBar lengthens it.
        var mask = UiKit.Rect("Mask", rect).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(150, CellStep));
        mask.Pivot = new Vector2(0.5f, 1);
        mask.GameObject.AddComponent<RectMask2D>();
        var back = UiKit.Panel("Back", mask, new Color(0.16f, 0.2f, 0.42f, 0.6f), new Color(0.1f, 0.13f, 0.3f, 0.6f), 40, shadow: false);
        back.RectTransform.Stretch();
        back.RaycastTarget = false;
        bar.gameBarMask = mask;
        // Room for all cells, 7 * 130 = 910; FitStrip later shortens it to the shown ones.
        var strip = UiKit.Rect("Strip", mask).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(150, CellCount * CellStep));
        strip.Pivot = new Vector2(0.5f, 1);
        bar.gameBarUI = strip;
        for (var i = 0; i < CellCount; i++)
        {
            // The lambda needs its own copy: all of them would share i, which ends at 7, and every
            // press would open the bonus level.
            var id = i;
            var button = UiKit.IconButton("Cell " + i, strip, new Vector2(0.5f, 1), new Vector2(0, -i * CellStep), 120, CellIcons[i],
                () => Press(id));
            var cellRect = button.GetRectTransform();
            cellRect.Pivot = new Vector2(0.5f, 1);
            var cell = button.GameObject.AddComponent<PromoteBarContainer>();
            cell.canvasGroup = button.GameObject.AddComponent<CanvasGroup>();
            var sparkle = UiKit.Image("Unlock Effect", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150), "star");
            sparkle.GameObject.SetActive(false);
            cell.unlockEffect = sparkle.GameObject;
            bar.promoteCell.Add(cell);
            if (i == 2 || i == 4)
            {
                var dot = UiKit.Image("Dot", button.Transform, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(36, 36), "dot");
                dot.GameObject.SetActive(false);
                if (i == 2) bar.notiWeeklyQuest = dot.GameObject;
                else bar.notiSpin = dot.GameObject;
            }
        }
        var arrow = UiKit.IconButton("Arrow", rect, new Vector2(0.5f, 1), new Vector2(0, -CellStep - 20), 70, "arrow_down", bar.OpenBarButton);
        bar.arrowImg = arrow.GetComponent<Image>();
        // A child of the canvas, not of the mask, so the window does not clip it in flight.
        var flying = UiKit.Image("Bonus Level Icon", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), "hex_tile_gold");
        flying.GameObject.SetActive(false);
        bar.animBonusLevelIcon = flying.RectTransform;
        rect.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Id 2 is the quest shortcut, whatever its handler's name says; id 6 falls to the default.
    /// </summary>
    private static void Press(int id)
    {
        var ui = UIManager.Instance;
        if (ui is null) return;
        switch (id)
        {
            case 0: ui.OnSpecialPack(); break;
            case 1: ui.OnStaterPack(); break;
            case 2: ui.OnDailyReward(); break;
            case 3: ui.OnChangeSkin(); break;
            case 4: ui.OnLuckyWheel(); break;
            case 5: ui.OnPiggyBank(); break;
            default: ui.OnBonusLevel(); break;
        }
    }
}
