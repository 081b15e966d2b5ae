/*
 * Pairs the path of each ticket, skin and shop template with the method that builds it, gathered
 * in one set that RegisterAll hands over in a single call. SkinBrowser.BuildCards later asks for
 * the skin card by the same path constant and stops with an error when it gets none.
 */
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>The shop's templates: the ticket counter, the skin cards and screens, the shop and its result popups.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// Paths and builders come from the classes themselves, so a renamed path needs no change here.
    /// SkinReward has three entries, because its card, piece and picture are separate templates.
    /// </summary>
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(SkipTicketGroup.TemplatePath, SkipTicketGroup.BuildTemplate)
        .Add(SkinReward.TemplatePath, SkinReward.BuildTemplate)
        .Add(SkinReward.PieceTemplatePath, SkinReward.BuildPieceTemplate)
        .Add(SkinReward.PictureTemplatePath, SkinReward.BuildPictureTemplate)
        .Add(PopupSkin.TemplatePath, PopupSkin.BuildTemplate)
        .Add(PopupChangeSkin.TemplatePath, PopupChangeSkin.BuildTemplate)
        .Add(PopupUnlockSkin.TemplatePath, PopupUnlockSkin.BuildTemplate)
        .Add(PopupPurchaseResultSkin.TemplatePath, PopupPurchaseResultSkin.BuildTemplate)
        .Add(PopupShop.TemplatePath, PopupShop.BuildTemplate)
        .Add(PopupPurchaseResult.TemplatePath, PopupPurchaseResult.BuildTemplate)
        .Add(PopupPurchaseResultSeasonPassV2.TemplatePath, PopupPurchaseResultSeasonPassV2.BuildTemplate)
        .Add(PopupPurchaseResultSeasonPass.TemplatePath, PopupPurchaseResultSeasonPass.BuildTemplate)
        .Add(PopupRemoveAds.TemplatePath, PopupRemoveAds.BuildTemplate)
        .Add(PopupStarterPack.TemplatePath, PopupStarterPack.BuildTemplate)
        .Add(PopupChangeSkinHalloween.TemplatePath, PopupChangeSkinHalloween.BuildTemplate);

    /// <summary>
    /// Filling Set only collects the pairs; they are registered when this runs.
    /// </summary>
    public static void RegisterAll() => Set.Register();
}
