using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>One button of the bottom bar: the selected one lifts and grows its icon and shows its label.</summary>
public sealed class HomeBtnController : Component
{
    public Image? btnImg;
    public HomeScreen screen;
    public TextLabel? btnTxt;
    public RectTransform? icon;
    public Image? iconImg;
    public BlendColorManager? blendColorManager;

    public void ChageScreenHome(int id) => Change(id, fromSkipTicket: false);

    public void ChageScreenHomeSkipTicket(int id) => Change(id, fromSkipTicket: true);

    private static void Change(int id, bool fromSkipTicket)
    {
        // while a popup holds the currency counters the shop opens as a popup over it, not as a tab
        if (GameStatics.OPEN_POPUP_SKIN_HOME && FeatureEntries.Shop.Open(fromSkipTicket)) return;
        HomeManager.Instance?.Show(id, null, fromSkipTicket);
    }

    public void OnSelect()
    {
        if (iconImg is not null)
        {
            var rt = iconImg.RectTransform;
            rt.DOKill();
            rt.DOSizeDelta(new Vector2(240, 240), 0.15f).SetTarget(rt).SetLink(rt.GameObject);
        }
        if (icon is not null) icon.DOAnchorPosY(70, 0.15f).SetLink(icon.GameObject);
        btnTxt?.GameObject.SetActive(true);
    }

    public void DeSelect()
    {
        if (icon is not null) icon.DOAnchorPosY(0, 0.15f).SetLink(icon.GameObject);
        if (iconImg is not null)
        {
            var rt = iconImg.RectTransform;
            rt.DOKill();
            rt.DOSizeDelta(new Vector2(200, 200), 0.15f).SetTarget(rt).SetLink(rt.GameObject);
        }
        btnTxt?.GameObject.SetActive(false);
    }

    /// <summary>Tints the button with the island's active or inactive bar colour.</summary>
    public void SetColorButton(int chapter, bool active)
    {
        var palette = blendColorManager ?? BlendColorManager.Instance;
        if (btnImg is null || palette is null) return;
        var n = palette.bGBotUIDoubleColorConfig.colorConfigs.Count;
        var c = Math.Clamp(chapter, 0, Math.Max(0, n - 1));
        var colour = active ? palette.GetActiveColor(c) : palette.GetDeActiveColor(c);
        btnImg.GradientFrom = Color.Lerp(colour, Color.White, 0.18f);
        btnImg.GradientTo = colour;
    }
}
