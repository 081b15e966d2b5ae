/*
 * Pairs each level popup's template path with the method that builds it, in one shared set that
 * RegisterAll registers as a whole. PopupBuyTool and PopupBreakAds open by the same path constant,
 * so path and builder have to stay paired here.
 */
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>The level's popup templates. The HUD views build their own canvases with the level scene.</summary>
public static class LevelUiTemplates
{
    /// <summary>
    /// The builders are handed over as delegates and are not called on these lines.
    /// </summary>
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(PopupTutorialObstacle.TemplatePath, PopupTutorialObstacle.BuildTemplate)
        .Add(PopupUnlockPieceAd.TemplatePath, PopupUnlockPieceAd.BuildTemplate)
        .Add(PopupComplete.TemplatePath, PopupComplete.BuildTemplate)
        .Add(PopupOutOfMove.TemplatePath, PopupOutOfMove.BuildTemplate)
        .Add(PopupPause.TemplatePath, PopupPause.BuildTemplate)
        .Add(PopupBuyTool.TemplatePath, PopupBuyTool.BuildTemplate)
        .Add(PopupUnlockTool.TemplatePath, PopupUnlockTool.BuildTemplate)
        .Add(PopupUnlockHomeUI.TemplatePath, PopupUnlockHomeUI.BuildTemplate)
        .Add(PopupBreakAds.TemplatePath, PopupBreakAds.BuildTemplate);

    public static void RegisterAll() => Set.Register();
}
