using Tessera.Game.Modes.Bonus;
using Tessera.Game.Modes.Challenge;
using Tessera.Game.Modes.Halloween;
using Tessera.Game.Modes.SlicePuzzle;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes;

/// <summary>
/// The play modes' template sets in one place: start-up registers them together, and the checks of every
/// listed template read them from here, so a mode's new set is listed once.
/// </summary>
public static class ModeTemplates
{
    public static IReadOnlyList<TemplateSet> Sets { get; } =
        new[] { BonusTemplates.Set, ChallengeTemplates.Set, HalloweenTemplates.Set, SlicePuzzleTemplates.Set };

    /// <summary>Every mode's templates, with what a mode registers beside them (the challenge's toast tap).</summary>
    public static void RegisterAll()
    {
        BonusTemplates.RegisterAll();
        ChallengeTemplates.RegisterAll();
        HalloweenTemplates.RegisterAll();
        SlicePuzzleTemplates.RegisterAll();
    }
}
