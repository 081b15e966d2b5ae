using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes.Halloween;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// The Halloween entry on the Home tab: shown from the unlock level while the event has not ended (the
/// clock's UTC now before the remote end); a press queues the event map in the home popup queue.
/// </summary>
public sealed class HalloweenButton : Component
{
    public GameObject? face;

    private double _nextCheck;

    public static HalloweenButton Build(Transform parent, HomeUIManager ui)
    {
        var holder = UiKit.Rect("Halloween", parent).Place(new Vector2(0, 1), new Vector2(120, -470), new Vector2(190, 230));
        var button = UiKit.IconButton("Halloween Button", holder, new Vector2(0.5f, 1), new Vector2(0, -85), 170, "pumpkin", Open);
        var label = UiKit.Label("Label", button.Transform, new Vector2(0.5f, 0), new Vector2(0, -25), new Vector2(200, 60), "", 34, Color.White, outline: true);
        ui.Localise(label, "halloween_home_button");
        label.Text = LocalizeManager.Text("halloween_home_button");
        var gate = holder.GameObject.AddComponent<HalloweenButton>();
        gate.face = button.GameObject;
        gate.Refresh();
        return gate;
    }

    /// <summary>Queues the map; it opens at once when no other home popup shows.</summary>
    public static void Open()
    {
        if (HomePopupManager.Instance is { } queue) queue.AddPopup(PopupHalloweenMap.Show);
        else PopupHalloweenMap.Show();
    }

    public bool Shown => face is not null && face.ActiveSelf;

    /// <summary>The gate read again: the level and the event's end.</summary>
    public void Refresh()
    {
        var open = DataGameSave.data is { } d && HalloweenEvent.IsOpen(d);
        if (face is not null && face.ActiveSelf != open) face.SetActive(open);
    }

    // Once a second is enough for a gate that moves with the clock and the level.
    protected override void Update()
    {
        if (Time.UnscaledTimeSinceStart < _nextCheck) return;
        _nextCheck = Time.UnscaledTimeSinceStart + 1;
        Refresh();
    }
}
