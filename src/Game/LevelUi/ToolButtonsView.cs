using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Game.LevelUi;

/// <summary>The HUD's hammer and hand buttons: the count owned, or the coin price; a press arms the tool, a second press puts it away.</summary>
public sealed class ToolButtonsView : Component
{
    private TextLabel? _hammerLabel, _handLabel, _tip;
    private GameObject? _hammerCoin, _handCoin;
    private GameObject? _tipRoot;
    private int _shownHammer = -1, _shownHand = -1, _shownCoin = -1;

    public static ToolButtonsView Build(GameObject on)
    {
        var view = on.AddComponent<ToolButtonsView>();
        view.BuildCanvas();
        return view;
    }

    private void BuildCanvas()
    {
        var canvas = UiFactory.CreateCanvas("Canvas Tools", 12);
        var root = UiFactory.CreateObject("Tools", canvas.Transform).Stretch();
        (_hammerLabel, _hammerCoin) = Tool(root, "Hammer", "hammer", -300, () => UIManager.Instance?.OnHammerPress());
        (_handLabel, _handCoin) = Tool(root, "Hand", "hand", 300, () => UIManager.Instance?.OnSwitchPress());
        var tip = UiFactory.CreatePanel("Tool Tip", root, P.PanelTop, P.PanelBottom, 30);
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

    private static string Text(int count, long price) =>
        count > 0 ? "x" + count.ToString(CultureInfo.InvariantCulture) : price.ToString(CultureInfo.InvariantCulture);

    protected override void LateUpdate()
    {
        var d = DataGameSave.data;
        if (d is null || _hammerLabel is null) return;
        if (d.hammer != _shownHammer || d.switchHand != _shownHand || d.coin != _shownCoin)
        {
            _shownHammer = d.hammer;
            _shownHand = d.switchHand;
            _shownCoin = d.coin;
            _hammerLabel.Text = Text(d.hammer, GameRemoteConfigValues.tool_hammer_coinprice_begin);
            _handLabel!.Text = Text(d.switchHand, GameRemoteConfigValues.tool_hand_coinprice_begin);
            _hammerCoin!.SetActive(d.hammer <= 0);
            _handCoin!.SetActive(d.switchHand <= 0);
        }
        var ui = UIManager.Instance;
        var on = ui?.ToolTipShown ?? false;
        if (_tipRoot!.ActiveSelf != on) _tipRoot.SetActive(on);
        if (on) _tip!.Text = LocalizeManager.Text(TouchManager.Instance?.Mode == TouchMode.Hammer ? "tool_hammer_name_CAP" : "tool_hand_name_CAP");
    }
}
