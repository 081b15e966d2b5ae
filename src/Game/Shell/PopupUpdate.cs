using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Shell;

/// <summary>The game-update prompt; when the update is forced it cannot be dismissed. Stacking popup.</summary>
public sealed partial class PopupUpdate : Popups
{
    public static PopupUpdate? _Instance => PopupHost.Get<PopupUpdate>();
    public static PopupUpdate? Instance => _Instance;
    private Action? _onConfirm;
    private GameObject? _buttonClose;
    // Its close is only a picture: the prompt has been answered as it begins.
    protected override bool DoneWhenCloseBegins => true;

    public static void Show(Action? OnConfirm) =>
        PopupHost.Open<PopupUpdate>(TemplatePath, p =>
        {
            if (p.IsOpen) return;
            ZelAnalyticsManager.LogEvent("popup_update_show");
            p.Appear();
            p._buttonClose?.SetActive(!GameStatics.FORCE_UPDATE);
            DataGameSave.SaveToLocal();
            p._onConfirm = OnConfirm;
            DataGameSave.data!.IsShowUpdate = false;
            DataGameSave.SaveToLocal();
        });


    public void OnConfirm()
    {
        ZelAnalyticsManager.LogEvent("popup_update_confirm");
        _onConfirm?.Invoke();
    }

    public void OnClose()
    {
        ZelAnalyticsManager.LogEvent("popup_update_nothanks");
        Disappear();
    }
}
