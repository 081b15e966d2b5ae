using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Game.LevelUi;

// The tool buttons' canvas: the hammer, swap and hand slots with their count or coin price, the tip that takes
// their place while a tool is armed, and the tool banner resting above the top edge.
public sealed partial class ToolButtonsView
{
    public static readonly Color UnlockPlate = new(0.16f, 0.2f, 0.42f, 0.85f);
    public static readonly Color LockPlate = new(0.35f, 0.35f, 0.4f, 0.85f);

    internal static void ResetStatics() => Instance = null;

    private void BuildCanvas()
    {
        var canvas = HudCanvas.Create("Canvas Tools", CanvasOrders.Tools);
        var root = UiFactory.CreateObject("Tools", canvas.Transform).Stretch();
        _root = root;
        var normal = UiFactory.CreateObject("Group Normal", root).Stretch();
        Tool(normal, IntroduceItem.Hammer, "hammer", -330, () => UIManager.Instance?.OnHammerPress());
        Tool(normal, IntroduceItem.Swap, "shuffle", 0, () => UIManager.Instance?.OnShuffle());
        Tool(normal, IntroduceItem.Hand, "hand", 330, () => UIManager.Instance?.OnSwitchPress());

        var tip = UiKit.Panel("Group Power Tip", root, P.PanelTop, P.PanelBottom, 30);
        tip.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(620, 110), new Vector2(0.5f, 0.5f));
        tip.RaycastTarget = false;
        _tip = UiKit.Label("Text", tip.Transform, new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(480, 90), "", 44, P.Ink);
        // Puts the armed tool away, as a second press of its button did when the buttons were in sight.
        UiKit.IconButton("Cancel", tip.Transform, new Vector2(1, 0.5f), new Vector2(-55, 0), 80, "close",
            () => GamePlayUIManager.Instance?.Disappear());
        tip.GameObject.SetActive(false);

        if (UIManager.Instance is { } ui)
        {
            ui._hammerValue = Of(IntroduceItem.Hammer).Count;
            ui._shuffleValue = Of(IntroduceItem.Swap).Count;
            ui._switchHandValue = Of(IntroduceItem.Hand).Count;
            ui._groupNormal = normal.GameObject;
            ui._groupPowerTip = tip.GameObject;
        }
        BuildBanner(root);
    }

    private void Tool(RectTransform root, IntroduceItem item, string icon, float x, Action onPress)
    {
        var slot = Of(item);
        var button = UiKit.IconButton(item.ToString(), root, new Vector2(0.5f, 0), new Vector2(x, 140), 150, icon, onPress);
        var plate = UiKit.Panel("Price", button.Transform, UnlockPlate, UnlockPlate, 30, shadow: false);
        plate.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(200, 64), new Vector2(0.5f, 0.5f));
        plate.RaycastTarget = false;
        var label = UiFactory.CreateText("Count", plate.Transform, "", 40, Color.White);
        label.RectTransform.Stretch(6, 2, 6, 2);
        label.Bold = true;
        label.AutoSize = true;
        label.FontSizeMax = 40;
        label.FontSizeMin = 22;
        label.OutlineWidth = 3;
        label.OutlineColor = new Color(0.1f, 0.15f, 0.35f, 0.9f);
        var lockIcon = UiKit.Image("Lock", button.Transform, new Vector2(1, 1), new Vector2(-22, -22), new Vector2(64, 64), "lock");
        lockIcon.GameObject.SetActive(false);
        slot.Button = button;
        slot.Icon = button.GetComponent<Image>();
        slot.PriceBg = plate;
        slot.Count = label;
        slot.Lock = lockIcon.GameObject;
        slot.Rect = button.GetRectTransform();
    }

    // The banner names the armed tool and says what to tap; it rests above the screen until a tool is armed.
    // In, it spans the screen's width from above its top edge to below the HUD's cards, so no edge of the goal
    // card or the hexa box shows around it.
    private static void BuildBanner(RectTransform root)
    {
        var banner = UiKit.Panel("Tool Banner", root, P.BlueTop, P.BlueBottom, 40);
        banner.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, GamePlayUIManager.BannerOutY), GamePlayUIManager.BannerSize, new Vector2(0.5f, 0.5f));
        banner.RaycastTarget = false;
        var picture = UiKit.Image("Tool", banner.Transform, new Vector2(0.5f, 0.5f), new Vector2(-300, 0), new Vector2(170, 170), "hammer");
        var name = UiKit.Label("Name", banner.Transform, new Vector2(0.5f, 1), new Vector2(90, -55), new Vector2(700, 80), "", 56, Color.White,
            outline: true);
        var description = UiKit.Label("Description", banner.Transform, new Vector2(0.5f, 0), new Vector2(90, 50), new Vector2(700, 100), "", 40,
            Color.White);
        if (GamePlayUIManager.Instance is { } level)
        {
            level.canvasGroupTool = banner.RectTransform;
            level.toolImg = picture;
            level.toolDisplayName = name;
            level.toolDisplayDescription = description;
        }
    }
}
