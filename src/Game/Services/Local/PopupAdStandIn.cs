using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Services.Local;

/// <summary>
/// The local advertisement on screen: a modal overlay above every popup (below only the loading cover)
/// that takes every press. A rewarded advertisement waits for Reward or Close; an interstitial shows
/// without buttons until the service takes it away. It keeps out of the popup stack: the popup it covers
/// stays as it is and is not shown again when the overlay goes.
/// </summary>
public sealed partial class PopupAdStandIn : Popups
{
    // Still shows and closes by hand; moves to the base's options with its folder.
    protected override bool OwnShape => true;

    public static PopupAdStandIn? _Instance => PopupHost.Get<PopupAdStandIn>();
    public static PopupAdStandIn? Instance => _Instance;

    private GameObject? _buttons;
    private Action? _onReward;
    private Action? _onCloseAd;

    /// <summary>Whether the overlay is on screen.</summary>
    public bool IsShowing => Root is { Alpha: > 0 };

    /// <summary>Whether it waits for Reward or Close.</summary>
    public bool IsRewarded => _onReward is not null;

    public static void ShowRewarded(Action onReward, Action onClose, Action<PopupAdStandIn>? onShown) =>
        PopupHost.Open<PopupAdStandIn>(TemplatePath, parent: () => CanvasAdvertisement, show: p =>
        {
            p._onReward = onReward;
            p._onCloseAd = onClose;
            p.Open(rewarded: true);
            onShown?.Invoke(p);
        });

    public static void ShowInterstitial(Action<PopupAdStandIn>? onShown) =>
        PopupHost.Open<PopupAdStandIn>(TemplatePath, parent: () => CanvasAdvertisement, show: p =>
        {
            p._onReward = null;
            p._onCloseAd = null;
            p.Open(rewarded: false);
            onShown?.Invoke(p);
        });

    /// <summary>Takes the interstitial away (a rewarded advertisement on screen stays).</summary>
    public static void HideInterstitial()
    {
        if (_Instance is { } p && EngineObject.IsAlive(p) && !p.IsRewarded) p.SetShown(false);
    }

    /// <summary>The Reward (true) or Close (false) button of a rewarded advertisement.</summary>
    public void Press(bool reward)
    {
        if (!IsShowing || !IsRewarded) return;
        var answer = reward ? _onReward : _onCloseAd;
        _onReward = null;
        _onCloseAd = null;
        SetShown(false);
        answer?.Invoke();
    }

    public void OnReward() => Press(true);

    public void OnClose() => Press(false);


    // Never on the popup stack: showing and hiding leave the popups under it alone.
    public override void Appear() => SetShown(true);

    public override void Disappear() => SetShown(false);

    public override void Disable() => SetShown(false);

    private void Open(bool rewarded)
    {
        Transform.SetAsLastSibling();
        _buttons?.SetActive(rewarded);
        SetShown(true);
    }

    private void SetShown(bool shown)
    {
        Background?.SetActive(shown);
        Panel?.GameObject.SetActive(shown);
        if (Root is null) return;
        Root.Alpha = shown ? 1 : 0;
        Root.Interactable = shown;
        Root.BlocksRaycasts = shown;
    }

    protected override void OnDestroy()
    {
        // The scene went while a rewarded advertisement was open: it counts as closed without the reward.
        var close = _onCloseAd;
        _onReward = null;
        _onCloseAd = null;
        base.OnDestroy();
        close?.Invoke();
    }
}
