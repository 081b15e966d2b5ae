namespace Tessera.Game.Progression;

/// <summary>The reset of the progression features' static state.</summary>
public static class ProgressionRuntime
{
    public static void Reset()
    {
        PopupNormalReward.Instance = null;
        QuestGroup.Instance = null;
        PopupDailyQuest.Instance = null;
        PopupWeeklyQuest.Instance = null;
        PopupDailyReward.Instance = null;
        PopupLuckyWheel.Instance = null;
        // win streak, league and season pass
        PopupWinStreak.Instance = null;
        PopupWinStreak._popup = null;
        PopupWinStreakIntroduce.Instance = null;
        PopupResetWinStreak.Instance = null;
        PopupReward.Instance = null;
        PopupRankIntroduce.Instance = null;
    }
}
