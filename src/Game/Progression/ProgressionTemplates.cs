using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>The progression features' templates: the reward popup, the quest panels, the daily reward, the wheel, the piggy bank, the hexa box and the feature introductions.</summary>
public static class ProgressionTemplates
{
    public static readonly TemplateSet Set = new TemplateSet()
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
        .Add(PopupRankIntroduce.TemplatePath, PopupRankIntroduce.BuildTemplate)
        // lucky wheel, piggy bank, hexa box, introductions and the quest tab over a level
        .Add(PopupLuckyWheel.TemplatePath, PopupLuckyWheel.BuildTemplate)
        .Add(PopupPiggyBank.TemplatePath, PopupPiggyBank.BuildTemplate)
        .Add(PopupDoduBox.TemplatePath, PopupDoduBox.BuildTemplate)
        .Add(PopupIntroduceHalloween.TemplatePath, PopupIntroduceHalloween.BuildTemplate)
        .Add(PopupIntroduceSeasonPass.TemplatePath, PopupIntroduceSeasonPass.BuildTemplate)
        .Add(PopupIntroduceSeasonPassV2.TemplatePath, PopupIntroduceSeasonPassV2.BuildTemplate)
        .Add(PopupIntroduceObstacle.TemplatePath, PopupIntroduceObstacle.BuildTemplate)
        .Add(PopupQuestGroup.TemplatePath, PopupQuestGroup.BuildTemplate)
        .Add(PopupSeasonPassV2.TemplatePath, PopupSeasonPassV2.BuildTemplate)
        .Add(SeasonPassCellV2.TemplatePath, SeasonPassCellV2.BuildTemplate)
        .Add(PopupRewardSeasonPassV2.TemplatePath, PopupRewardSeasonPassV2.BuildTemplate)
        .Add(PopupLeagueReward.TemplatePath, PopupLeagueReward.BuildTemplate)
        .Add(PopupTutorialLeague.TemplatePath, PopupTutorialLeague.BuildTemplate);

    public static void RegisterAll() => Set.Register();
}
