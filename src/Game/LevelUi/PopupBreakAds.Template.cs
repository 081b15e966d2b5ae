using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// The template of the ad break: the countdown, the coin bonus with the place its coins fly from, and a close control.
public sealed partial class PopupBreakAds
{
    public const string TemplatePath = "Prefabs/Popups/BreakAds/Popup Break Ads";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupBreakAds>("Popup Break Ads", new Vector2(820, 640), "");
        var p = (PopupBreakAds)parts.Popup;
        p.Localise(parts.Title, "break_ads_text1");
        p.breakAdsTest = UiKit.Label("Countdown", parts.Panel, center, new Vector2(0, 90), new Vector2(720, 200), "", 64, UiKit.TextDark);
        var coin = UiKit.Image("Coin", parts.Panel, center, new Vector2(-80, -140), new Vector2(120, 120), "coin");
        p.coinTransform = coin.Transform;
        p.coinAmountTxt = UiKit.Label("Amount", parts.Panel, center, new Vector2(60, -140), new Vector2(200, 110), "", 72, UiKit.TextDark);
        parts.CloseButton(p.OnClose);
        return parts.Finish();
    }
}
