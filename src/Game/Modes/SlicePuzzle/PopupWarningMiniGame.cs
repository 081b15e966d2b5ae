using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// The leave warning of a run whose progress would be lost: the confirm button runs the given leaving once;
/// closing it runs nothing, so the close is the cancel.
/// </summary>
public sealed partial class PopupWarningMiniGame : ModePopup
{
    public static PopupWarningMiniGame? _Instance => PopupHost.Get<PopupWarningMiniGame>();
    public static PopupWarningMiniGame? Instance => _Instance;

    private Action? _onClick;

    public static void Show(Action? action) => PopupHost.Open<PopupWarningMiniGame>(TemplatePath, (p, _) => p._onClick = action);

    /// <summary>The confirm button: the leaving runs once; the popup stays until the scene goes.</summary>
    public void OnClick()
    {
        var click = _onClick;
        _onClick = null;
        click?.Invoke();
    }

    /// <summary>The cancel: the leaving is dropped as the close starts.</summary>
    protected override void OnClosing() => _onClick = null;
}
