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
    public static PopupAdStandIn? _Instance => PopupHost.Get<PopupAdStandIn>();
    public static PopupAdStandIn? Instance => _Instance;

    private GameObject? _buttons;
    private Action? _onReward;
    private Action? _onCloseAd;

    // Never on the popup stack: showing and hiding leave the popups under it alone, and both happen at once.
    protected override bool OffStack => true;

    protected override bool ShowsAtOnce => true;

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
        if (_Instance is { } p && EngineObject.IsAlive(p) && !p.IsRewarded) p.Disappear();
    }

    /// <summary>The Reward (true) or Close (false) button of a rewarded advertisement.</summary>
    public void Press(bool reward)
    {
        if (!IsOpen || !IsRewarded) return;
        var answer = reward ? _onReward : _onCloseAd;
        _onReward = null;
        _onCloseAd = null;
        Disappear();
        answer?.Invoke();
    }

    public void OnReward() => Press(true);

    public void OnClose() => Press(false);


    private void Open(bool rewarded)
    {
        _buttons?.SetActive(rewarded);
        Appear();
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
