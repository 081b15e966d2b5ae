/*
 * Ties each template path of the mini game to the method that builds its object, so that other
 * code can ask for a popup, piece, label or effect by path; RegisterAll hands the whole set over.
 */
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>The mini game's templates: its popups, and the pieces, labels and effect of its scene.</summary>
public static class SlicePuzzleTemplates
{
    /// <summary>
    /// The number joined to a piece's path is its Type value + 1, the same strings
    /// SlicePuzzleScene.Build gives the controller. The entries are delegates, so filling the set
    /// builds no object yet.
    /// </summary>
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(PopupConfirmMiniGame.TemplatePath, PopupConfirmMiniGame.BuildTemplate)
        .Add(PopupOutOfMoveMiniGame.TemplatePath, PopupOutOfMoveMiniGame.BuildTemplate)
        .Add(PopupWinMiniGame.TemplatePath, PopupWinMiniGame.BuildTemplate)
        .Add(PopupWarningMiniGame.TemplatePath, PopupWarningMiniGame.BuildTemplate)
        .Add(SlicePuzzleScene.SlicePath + 1, () => SlicePuzzleScene.BuildSlice(SlicePuzzleSlice.Type.Slice1, false))
        .Add(SlicePuzzleScene.SlicePath + 2, () => SlicePuzzleScene.BuildSlice(SlicePuzzleSlice.Type.Slice2, false))
        .Add(SlicePuzzleScene.SlicePath + 3, () => SlicePuzzleScene.BuildSlice(SlicePuzzleSlice.Type.Slice3, false))
        .Add(SlicePuzzleScene.ComingSlicePath + 1, () => SlicePuzzleScene.BuildSlice(SlicePuzzleSlice.Type.Slice1, true))
        .Add(SlicePuzzleScene.ComingSlicePath + 2, () => SlicePuzzleScene.BuildSlice(SlicePuzzleSlice.Type.Slice2, true))
        .Add(SlicePuzzleScene.ComingSlicePath + 3, () => SlicePuzzleScene.BuildSlice(SlicePuzzleSlice.Type.Slice3, true))
        .Add(SlicePuzzleScene.SliceScorePath, () => SlicePuzzleScene.BuildScoreLabel(70))
        .Add(SlicePuzzleScene.SlotScorePath, () => SlicePuzzleScene.BuildScoreLabel(100))
        .Add(SlicePuzzleScene.ExplosionPath, SlicePuzzleScene.BuildExplosion);

    /// <summary>
    /// Has to run before a run spawns pieces or effects by path.
    /// </summary>
    public static void RegisterAll() => Set.Register();
}
