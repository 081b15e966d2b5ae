using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

/// <summary>
/// The remove-ads strip: a bar along the bottom of the screen where the banner advertisement sits, made by
/// the first banner of a scene and kept until the scene ends (also once advertisements are removed). Its
/// button opens the remove-ads offer.
/// </summary>
public sealed partial class ZelBannerAdRemove : Component
{
    public static ZelBannerAdRemove? Instance;

    private RectTransform? _rect;
    private TextLabel? _label;

    // Without the shop's offer in this build the press says so in a toast.
    private static void OfferNotOpenYet() => ZelToast.Show(LocalizeManager.Text("removeads_offer_later"), false);

    /// <summary>The strip took its height: interface pinned to the bottom edge moves above it.</summary>
    public static event Action<float>? Shown;

    /// <summary>The strip's height.</summary>
    public float Height => _rect?.SizeDelta.Y ?? 0;

    /// <summary>Makes the strip on first use, then sets its height: the banner's, the ratio and the bottom inset on notched phones.</summary>
    public static void Show(float bannerHeight, int ratio)
    {
        if (!EngineObject.IsAlive(Instance))
        {
            var canvas = Popups.CanvasPopup;
            if (canvas is null) return;
            var obj = Templates.Instantiate(TemplatePath, canvas.Transform);
            Instance = obj?.GetComponent<ZelBannerAdRemove>();
            if (Instance is null)
            {
                if (obj is not null) GameObject.Destroy(obj);
                return;
            }
        }
        if (Instance!._label is { } label) label.Text = LocalizeManager.Text("removeads_button");
        var height = bannerHeight + ratio;
        if (FitReso.IS_IPHONE_X || FitReso.IS_IPHONE_ISLAND) height += MonoHelper.CalculateIphoneBottomSafeZone();
        var rect = Instance._rect;
        if (rect is not null) rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, height);
        Listeners.Raise(Shown, height, nameof(Shown), ZelFunctionLogs.Ads);
    }

    /// <summary>The strip's button: the remove-ads offer.</summary>
    public void Close()
    {
        if (!FeatureEntries.RemoveAds.Open()) OfferNotOpenYet();
    }

    /// <summary>Takes the strip away (nothing calls it: the strip lives as long as its scene).</summary>
    public static void Hide()
    {
        if (EngineObject.IsAlive(Instance)) GameObject.Destroy(Instance!.GameObject);
        Instance = null;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        Shown = null;
    }
}
