using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tessera.Game.Modes.Bonus;

/// <summary>The reset of the bonus level's static state.</summary>
public static class BonusRuntime
{
    public static void Reset()
    {
        PopupConfirmBonusLevel.ResetOwnStatics();
    }

    // The entry and the tutorial as the level's shortcuts and announcements reach them, once, as the code loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's own assembly, wiring its feature screens before any scene opens.")]
    internal static void RegisterEntries()
    {
        Core.FeatureEntries.Register("PopupConfirmBonusLevel", PopupConfirmBonusLevel.Show);
        Core.FeatureEntries.Register("PopupBonusLevelTutorial", PopupBonusLevelTutorial.Show);
    }
}
