using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Game.LevelUi;

// The tool buttons' canvas: the hammer and hand buttons with their count or coin price, and the tip shown
// while a tool is armed.
public sealed partial class ToolButtonsView
{
    private void BuildCanvas()
    {
        var canvas = HudCanvas.Create("Canvas Tools", CanvasOrders.Tools);
        var root = UiFactory.CreateObject("Tools", canvas.Transform).Stretch();
        _root = root;
        (_hammerLabel, _hammerCoin) = Tool(root, "Hammer", "hammer", -300, () => UIManager.Instance?.OnHammerPress());
        (_handLabel, _handCoin) = Tool(root, "Hand", "hand", 300, () => UIManager.Instance?.OnSwitchPress());
        var tip = UiKit.Panel("Tool Tip", root, P.PanelTop, P.PanelBottom, 30);
        tip.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(420, 90), new Vector2(0.5f, 0.5f));
        tip.RaycastTarget = false;
        _tip = UiFactory.CreateText("Text", tip.Transform, "", 40, P.Ink);
        _tip.RectTransform.Stretch();
        _tipRoot = tip.GameObject;
        _tipRoot.SetActive(false);
    }

    private static (TextLabel, GameObject) Tool(RectTransform root, string name, string icon, float x, Action onPress)
    {
        var button = UiKit.IconButton(name, root, new Vector2(0.5f, 0), new Vector2(x, 130), 150, icon, onPress);
        var label = UiFactory.CreateText("Count", button.Transform, "", 40, Color.White);
        label.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -36), new Vector2(200, 60), new Vector2(0.5f, 0.5f));
        label.Bold = true;
        label.OutlineWidth = 3;
        label.OutlineColor = new Color(0.1f, 0.15f, 0.35f, 0.9f);
        var coin = UiKit.Image("Coin", button.Transform, new Vector2(0.5f, 0), new Vector2(-62, -36), new Vector2(44, 44), "coin");
        return (label, coin.GameObject);
    }
}
