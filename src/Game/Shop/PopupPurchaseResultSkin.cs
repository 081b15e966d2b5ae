using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>
/// The confirmation of a store-bought skin set just granted: its pieces and stack as still pictures on its
/// pattern. Closing it leads into the celebration of the equipped set, which the grant has just made it.
/// </summary>
public sealed partial class PopupPurchaseResultSkin : Popups
{
    public static PopupPurchaseResultSkin? Instance => PopupHost.Get<PopupPurchaseResultSkin>();

    private SkinReward? skinInventoryContainerRender, skinStackInventoryContainerRender;
    private Image? mainSetPatternColor, mainSetPattern;
    private SkinSet? currentSkinSet;

    protected override bool EmptiesStack => true;

    public static void Show(string key, Action? action) =>
        PopupHost.Open<PopupPurchaseResultSkin>(TemplatePath, p =>
        {
            p._onClose = action;
            p.Appear();
            p.Init(key);
        });

    public void Init(string key)
    {
        Sounds.Play(Sounds.Sfx_iap_success, 1f);
        var assets = AssetManager.Instance!;
        var set = currentSkinSet = assets.GetSkin(key);
        if (mainSetPatternColor is not null)
        {
            var colour = assets.ReturnPatternColor(set);
            mainSetPatternColor.GradientFrom = Color.Lerp(colour, Color.White, 0.3f);
            mainSetPatternColor.GradientTo = colour;
        }
        if (mainSetPattern is not null && Tessera.Engine.Resources.HasSprite(set.SkinPattern)) mainSetPattern.Sprite = set.SkinPattern;
        skinInventoryContainerRender?.Rig.Pieces?.Fill(set, null);
        skinInventoryContainerRender?.RenderSkin();
        skinStackInventoryContainerRender?.Rig.Stack?.Fill(set);
        skinStackInventoryContainerRender?.RenderSkin();
    }

    protected override void Closed() => PopupUnlockSkin.Show(SkinBrowser.Equipped, null, null);
}
