using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>The progression features' templates: the reward cell, the reward popup, the quest panels and the daily reward.</summary>
public static class ProgressionTemplates
{
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(RewardContainer.TemplatePath, RewardContainer.BuildTemplate)
        .Add(PopupNormalReward.TemplatePath, PopupNormalReward.BuildTemplate)
        .Add(PopupDailyQuest.TemplatePath, PopupDailyQuest.BuildTemplate)
        .Add(PopupWeeklyQuest.TemplatePath, PopupWeeklyQuest.BuildTemplate)
        .Add(PopupDailyReward.TemplatePath, PopupDailyReward.BuildTemplate)
        // win streak, league and season pass
        .Add(PopupWinStreak.TemplatePath, PopupWinStreak.BuildTemplate)
        .Add(PopupWinStreakIntroduce.TemplatePath, PopupWinStreakIntroduce.BuildTemplate)
        .Add(PopupResetWinStreak.TemplatePath, PopupResetWinStreak.BuildTemplate)
        .Add(PopupReward.TemplatePath, PopupReward.BuildTemplate)
        .Add(LeaderBoardContainer.TemplatePath, LeaderBoardContainer.BuildTemplate)
        .Add(PopupRankIntroduce.TemplatePath, PopupRankIntroduce.BuildTemplate);

    public static void RegisterAll()
    {
        Set.Register();
        RewardContainer.RegisterClaimPool();
    }
}
