namespace Tessera.Game.Progression;

/// <summary>The reset of the progression features' static state.</summary>
public static class ProgressionRuntime
{
    public static void Reset()
    {
        // the popups themselves are the popup host's, which forgets them with the shell
        QuestGroup.Instance = null;
        PopupWinStreak.Instance = null;
        QuestPeriod.ResetStatics();
        PiggyBank.ResetStatics();
    }
}
