using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tessera.Game.Progression;

/// <summary>The win streak's and the season pass's screens, by the names the screens that open them ask for.</summary>
public static class StreakAndPassHooks
{
    // Registrations that stay for the whole run, made as soon as the game's code loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, handing its screens their openers before any scene is built.")]
    internal static void Install()
    {
        Core.FeatureEntries.Register("PopupResetWinStreak", PopupResetWinStreak.Show);
        Core.FeatureEntries.Register("PopupWinStreak", PopupWinStreak.Show);
        Core.FeatureEntries.Register("PopupSeasonPassV2", PopupSeasonPassV2.Show);
        Core.FeatureEntries.Register("PopupRankIntroduce", PopupRankIntroduce.Show);
    }
}
