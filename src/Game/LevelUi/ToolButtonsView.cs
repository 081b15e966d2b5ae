using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The HUD's hammer, swap and hand slots under the board, the tip shown in their place while a tool is armed,
/// and the tool banner at the top. The counts are written by <see cref="UIManager.UpdatePowerUp"/>, the locked
/// and open looks by the level's unlock manager.
/// </summary>
public sealed partial class ToolButtonsView : Component
{
    /// <summary>One tool slot: its button, picture, price plate, count and lock, by <see cref="IntroduceItem"/>.</summary>
    public sealed class Slot
    {
        public Shell.ButtonCustom? Button;
        public Image? Icon, PriceBg;
        public TextLabel? Count;
        public GameObject? Lock;
        public RectTransform? Rect;
    }

    public readonly Slot[] Slots = { new(), new(), new() };

    private RectTransform? _root;
    private TextLabel? _tip;

    public static ToolButtonsView? Instance { get; private set; }

    public static ToolButtonsView Build(GameObject on)
    {
        var view = on.AddComponent<ToolButtonsView>();
        Instance = view;
        view.BuildCanvas();
        Services.ZelBannerAdRemove.Shown += view.AboveStrip;
        if (Services.ZelBannerAdRemove.Instance is { } strip && EngineObject.IsAlive(strip)) view.AboveStrip(strip.Height);
        return view;
    }

    /// <summary>The tools sit above the remove-ads strip along the bottom edge.</summary>
    private void AboveStrip(float height) => _root?.Stretch(0, height, 0, 0);

    protected override void OnDestroy()
    {
        Services.ZelBannerAdRemove.Shown -= AboveStrip;
        if (Instance == this) Instance = null;
    }

    /// <summary>The layer over the slots where a newly unlocked tool's icon flies in.</summary>
    public RectTransform? FlightLayer => _root;

    /// <summary>The icon of a tool.</summary>
    public static string Icon(IntroduceItem item) => item switch
    {
        IntroduceItem.Hammer => "hammer",
        IntroduceItem.Swap => "shuffle",
        _ => "hand",
    };

    /// <summary>The slot of a tool.</summary>
    public Slot Of(IntroduceItem item) => Slots[Math.Clamp((int)item, 0, Slots.Length - 1)];

    /// <summary>The tip under the board names the armed tool.</summary>
    public void ShowTip(IntroduceItem item)
    {
        if (_tip is not null) _tip.Text = Shell.LocalizeManager.Text(item == IntroduceItem.Hammer ? "tool_hammer_name_CAP" : "tool_hand_name_CAP");
    }
}
