using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Shell;

/// <summary>The game-update prompt; when the update is forced it cannot be dismissed. Stacking popup.</summary>
public sealed partial class PopupUpdate : Popups
{
    // Still shows and closes by hand; moves to the base's options with its folder.
    protected override bool OwnShape => true;

    public static PopupUpdate? _Instance => PopupHost.Get<PopupUpdate>();
    public static PopupUpdate? Instance => _Instance;
    public Action? _onConfirm;
    private GameObject? _buttonClose;
    public bool _isShow;

    public static void Show(Action? OnConfirm) =>
        PopupHost.Open<PopupUpdate>(TemplatePath, p =>
        {
            if (p._isShow) return;
            ZelAnalyticsManager.LogEvent("popup_update_show");
            p.Appear();
            p._buttonClose?.SetActive(!GameStatics.FORCE_UPDATE);
            DataGameSave.SaveToLocal();
            p._onConfirm = OnConfirm;
            p._isShow = true;
            DataGameSave.data!.IsShowUpdate = false;
            DataGameSave.SaveToLocal();
        });


    public override void Appear()
    {
        base.Appear();
        ShowAnimation();
    }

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

    public override void Disappear()
    {
        _isShow = false;
        CloseThenBase(null);
    }
}
