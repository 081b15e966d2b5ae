using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>The one-time panel of the event's end: every event level has been passed.</summary>
public sealed partial class PopupCongratulationHalloween : Popups
{
    public static PopupCongratulationHalloween? _Instance;

    public bool IsOpen { get; private set; }

    internal static void ResetOwnStatics() => _Instance = null;

    public static void Show(Action? onClose) =>
        PopupLoader.CheckInstance(_Instance, TemplatePath, () => CanvasPopup3, p => _Instance = p, p =>
        {
            p._onClose = onClose;
            p.Appear();
        });

    public override void NextStep(object? value) { }

    public override void Appear()
    {
        VibrationManager.OnVibrateValue(HapticKind.Light);
        base.Appear();
        IsOpen = true;
        ShowAnimation();
    }

    public void Init() { }

    public override void Disappear()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Engine.Time.TimeScale = 1;
        CloseThenBase(null);
    }
}
