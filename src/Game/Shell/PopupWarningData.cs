/*
 * Shows a caller's warning and runs the caller's callback only on accept; Show stores the callback
 * and text anew at each opening, since the popup instance is kept between showings.
 */
namespace Tessera.Game.Shell;

/// <summary>A confirmation with one warning text and an accept button. Clearing popup.</summary>
public sealed partial class PopupWarningData : Popups
{
    public static PopupWarningData? _Instance => PopupHost.Get<PopupWarningData>();
    public static PopupWarningData? Instance => _Instance;
    private Engine.Ui.TextLabel? warningTxt;
    private Action? _onAccept;

    public static void Show(Action? onAccept, string warningText) =>
        PopupHost.Open<PopupWarningData>(TemplatePath, p =>
        {
            p._onAccept = onAccept;
            p.Appear();
            if (p.warningTxt is not null) p.warningTxt.Text = warningText;
        });

    /// <summary>The warning as shown.</summary>
    public string WarningText => warningTxt?.Text ?? "";

    protected override bool EmptiesStack => true;

    public void OnAccept()
    {
        // Runs before Disappear, so the popup is still open during the callback.
        _onAccept?.Invoke();
        Disappear();
    }
}
