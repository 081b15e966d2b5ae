using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>The one-time panel of the event's end: every event level has been passed.</summary>
public sealed partial class PopupCongratulationHalloween : ModePopup
{
    public static PopupCongratulationHalloween? _Instance => PopupHost.Get<PopupCongratulationHalloween>();

    public static void Show(Action? onClose) => PopupHost.Open<PopupCongratulationHalloween>(TemplatePath, (p, _) => p._onClose = onClose);

    // The map stays on the stack beneath: it comes back as the panel closes.
    protected override bool EmptiesStack => false;

    public override void Appear()
    {
        VibrationManager.OnVibrateValue(HapticKind.Light);
        base.Appear();
    }

    public void Init() { }
}
