using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tessera.Game.Home;

namespace Tessera.Game.Progression;

/// <summary>What the win streak and the season pass put into the screens that open them.</summary>
public static class StreakAndPassHooks
{
    // Registrations that stay for the whole run, made as soon as the game's code loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, handing its screens their openers before any scene is built.")]
    internal static void Install()
    {
        HomeManager.WinStreakEndOpener = () => PopupResetWinStreak.Show(null);
        HomeTutorialManager.SeasonPassV2Opener = () => PopupSeasonPassV2.Show(null);
        Core.FeatureEntries.Register("PopupSeasonPassV2", PopupSeasonPassV2.Show);
        Core.FeatureEntries.Register("PopupRankIntroduce", PopupRankIntroduce.Show);
    }
}
