using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The HUD's hammer and hand buttons: the count owned, or the coin price; a press arms the tool, a second press puts it away.</summary>
public sealed partial class ToolButtonsView : Component
{
    private TextLabel? _hammerLabel, _handLabel, _tip;
    private GameObject? _hammerCoin, _handCoin;
    private GameObject? _tipRoot;
    private RectTransform? _root;
    private int _shownHammer = -1, _shownHand = -1, _shownCoin = -1;

    public static ToolButtonsView Build(GameObject on)
    {
        var view = on.AddComponent<ToolButtonsView>();
        view.BuildCanvas();
        Services.ZelBannerAdRemove.Shown += view.AboveStrip;
        if (Services.ZelBannerAdRemove.Instance is { } strip && EngineObject.IsAlive(strip)) view.AboveStrip(strip.Height);
        return view;
    }

    /// <summary>The tools sit above the remove-ads strip along the bottom edge.</summary>
    private void AboveStrip(float height) => _root?.Stretch(0, height, 0, 0);

    protected override void OnDestroy() => Services.ZelBannerAdRemove.Shown -= AboveStrip;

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
