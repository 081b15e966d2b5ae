/*
 * Pairs each bonus popup's template path with the method that builds it, and registers the pairs
 * through RegisterAll.
 */
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

/// <summary>The bonus level's popup templates.</summary>
public static class BonusTemplates
{
    /// <summary>
    /// Holds the builder methods themselves, not built objects. A new bonus popup needs its own
    /// entry here for RegisterAll to include it.
    /// </summary>
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(PopupConfirmBonusLevel.TemplatePath, PopupConfirmBonusLevel.BuildTemplate)
        .Add(PopupOutOfMoveBonusLevel.TemplatePath, PopupOutOfMoveBonusLevel.BuildTemplate)
        .Add(PopupOutOfTimeBonusLevel.TemplatePath, PopupOutOfTimeBonusLevel.BuildTemplate)
        .Add(PopupGameOverBonusLevel.TemplatePath, PopupGameOverBonusLevel.BuildTemplate)
        .Add(PopupWinBonusLevel.TemplatePath, PopupWinBonusLevel.BuildTemplate)
        .Add(PopupBonusLevelTutorial.TemplatePath, PopupBonusLevelTutorial.BuildTemplate);

    public static void RegisterAll() => Set.Register();
}
