using Tessera.Engine;

namespace Tessera.Game.Shell;

/// <summary>A confirmation with one warning text and an accept button. Clearing popup.</summary>
public sealed partial class PopupWarningData : Popups
{
    // Still shows and closes by hand; moves to the base's options with its folder.
    protected override bool OwnShape => true;

    public static PopupWarningData? _Instance => PopupHost.Get<PopupWarningData>();
    public static PopupWarningData? Instance => _Instance;
    private Engine.Ui.TextLabel? warningTxt;
    public Action? _onAccept;

    public static void Show(Action? onAccept, string warningText) =>
        PopupHost.Open<PopupWarningData>(TemplatePath, p =>
        {
            p._onAccept = onAccept;
            p.Appear();
            if (p.warningTxt is not null) p.warningTxt.Text = warningText;
        });

    /// <summary>The warning as shown.</summary>
    public string WarningText => warningTxt?.Text ?? "";


    public override void Appear()
    {
        base.Appear();
        PopupHost.ClearStack();
        ShowAnimation();
    }

    public void OnAccept()
    {
        _onAccept?.Invoke();
        Disappear();
    }

    public override void Disappear() => CloseClearing(this);

    /// <summary>The close of the two warning popups: time scale back to 1, close animation, base close.</summary>
    internal static void CloseClearing(Popups popup)
    {
        Time.TimeScale = 1;
        popup.CloseThenBase(null);
    }
}
