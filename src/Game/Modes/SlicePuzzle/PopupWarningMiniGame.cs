using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// The leave warning of a run whose progress would be lost: the confirm button runs the given leaving once;
/// closing it runs nothing, so the close is the cancel.
/// </summary>
public sealed partial class PopupWarningMiniGame : Popups
{
    public static PopupWarningMiniGame? _Instance;
    public static PopupWarningMiniGame? Instance => _Instance;

    public Action? _onClick;

    public bool IsOpen { get; private set; }

    private bool _closing;

    internal static void ResetOwnStatics() => _Instance = null;

    public static void Show(Action? action) =>
        PopupLoader.CheckInstance(_Instance, TemplatePath, () => CanvasPopup3, p => _Instance = p, p =>
        {
            p._onClick = action;
            p.Appear();
        });

    public override void NextStep(object? value) { }

    public override void Appear()
    {
        base.Appear();
        Stacks.Clear();
        IsOpen = true;
        _closing = false;
        ShowAnimation();
    }

    /// <summary>The confirm button: the leaving runs once; the popup stays until the scene goes.</summary>
    public void OnClick()
    {
        var click = _onClick;
        _onClick = null;
        click?.Invoke();
    }

    public override void Disappear()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        _onClick = null;
        Time.TimeScale = 1;
        CloseThenBase(() =>
        {
            _closing = false;
            IsOpen = false;
        });
    }
}
