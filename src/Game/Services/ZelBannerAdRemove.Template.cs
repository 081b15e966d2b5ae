using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

// The template of the strip: a dark bar pinned to the bottom edge over the canvas's full width, with the
// remove-ads button at its right end.
public sealed partial class ZelBannerAdRemove
{
    public const string TemplatePath = "Prefabs/Popups/ZEL_BANNER";

    internal static GameObject BuildTemplate()
    {
        var rect = UiKit.Rect("ZEL_BANNER", null);
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0, 145);
        rect.GameObject.SetActive(false);
        var bar = UiKit.Image("Bar", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, color: new Color(0.06f, 0.07f, 0.12f, 0.9f));
        bar.RectTransform.Stretch();
        bar.RaycastTarget = true;
        var strip = rect.GameObject.AddComponent<ZelBannerAdRemove>();
        strip._rect = rect;
        var button = UiKit.Button("Remove Ads", rect, new Vector2(1f, 0.5f), new Vector2(-190, 0), new Vector2(340, 110), LocalizeManager.Text("removeads_button"),
            UiKit.OrangeTop, UiKit.OrangeBottom, strip.Close, icon: "remove_ads", fontSize: 40);
        strip._label = UiKit.LabelOf(button);
        rect.GameObject.SetActive(true);
        return rect.GameObject;
    }
}
