using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Pellax;

namespace Tessera.Game.Shell;

/// <summary>
/// The update popup of the analytics kit's version check: below the minimum version it offers only the
/// update and cannot be closed; below the target version it offers the update or later. It lives on a
/// canvas of its own that outlasts scene changes, above every other popup, so a forced update is never
/// lost under the next screen.
/// </summary>
public sealed partial class PopupForceUpdate : Popups
{
    public static PopupForceUpdate? _Instance => PopupHost.Get<PopupForceUpdate>();
    private static GameObject? _canvas;

    /// <summary>Update with cancel.</summary>
    private GameObject? groupOkCancel;

    /// <summary>Update alone.</summary>
    private GameObject? groupOk;

    private TextLabel? textTitle;
    private TextLabel? textUpdate;
    private TextLabel? textUpdate1;
    private TextLabel? textCancel;
    // Its close is only a picture: the offer has been answered as it begins.
    protected override bool DoneWhenCloseBegins => true;

    /// <summary>Shows the popup; <paramref name="okOnly"/> leaves no way out but the update.</summary>
    public static void Show(bool okOnly) =>
        PopupHost.Open<PopupForceUpdate>(TemplatePath, parent: Canvas, show: p =>
        {
            if (okOnly) p.ShowOkOnly();
            else p.ShowOkCancel();
            p.UpdateUI();
            if (p.IsOpen) return;
            p.Appear();
        });

    /// <summary>Whether only the update is offered.</summary>
    public bool IsOkOnly => groupOk is { ActiveSelf: true };


    public void ShowOkOnly()
    {
        groupOkCancel?.SetActive(false);
        groupOk?.SetActive(true);
    }

    public void ShowOkCancel()
    {
        groupOkCancel?.SetActive(true);
        groupOk?.SetActive(false);
    }

    /// <summary>The texts in the player's language.</summary>
    public void UpdateUI() => RefreshLocalisedTexts();

    /// <summary>Opens the store page; the popup stays, so a forced update keeps the game closed.</summary>
    public void ButtonUpdate() => PellaxPopupForceUpdate.OpenStore();

    public void ButtonCancel() => Disappear();

    private static GameObject Canvas()
    {
        if (_canvas) return _canvas!;
        _canvas = ShellScenes.CreateCanvas("Canvas Force Update", "Untagged", CanvasOrders.ForceUpdate).GameObject;
        // the popup is kept across scene changes with the canvas it lives on
        GameObject.DontDestroyOnLoad(_canvas);
        return _canvas;
    }

    internal static void ResetOwnStatics()
    {
        _canvas = null;
    }
}
