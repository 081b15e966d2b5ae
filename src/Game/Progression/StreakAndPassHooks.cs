using Tessera.Game.Home;

namespace Tessera.Game.Progression;

/// <summary>What the win streak and the season pass put into the screens that open them.</summary>
public static class StreakAndPassHooks
{
    public static void Install()
    {
        HomeManager.WinStreakEndOpener = () => PopupResetWinStreak.Show(null);
    }
}
