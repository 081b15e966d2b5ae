using Tessera.Game.Core;
using Tessera.Game.Progression;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

// What the home screen hears from the features' models while it exists: each mark refreshes itself when
// its model changes, whoever changed it, so no feature has to know the home screen is there.
public sealed partial class HomeUIManager
{
    protected override void Awake()
    {
        base.Awake();
        DataGameSave.OnQuestProgress += OnQuestProgress;
        QuestPeriod.QuestClaimed += OnQuestClaimed;
        QuestPeriod.ChestClaimed += OnQuestClaimed;
        FirstVisits.Seen += OnFirstVisit;
        PiggyBank.FillChanged += UpdateProgressPiggyBank;
        DataGameSave.OnWinStreakChanged += UpdateWinStreakText;
        DataGameSave.OnSkinNotesChanged += CheckAvailableSkin;
        LocalizeManager.LanguageChanged += InitLocalize;
        LoadingScreenManager.HomeUncovered += OnHomeUncovered;
    }

    protected override void OnDestroy()
    {
        DataGameSave.OnQuestProgress -= OnQuestProgress;
        QuestPeriod.QuestClaimed -= OnQuestClaimed;
        QuestPeriod.ChestClaimed -= OnQuestClaimed;
        FirstVisits.Seen -= OnFirstVisit;
        PiggyBank.FillChanged -= UpdateProgressPiggyBank;
        DataGameSave.OnWinStreakChanged -= UpdateWinStreakText;
        DataGameSave.OnSkinNotesChanged -= CheckAvailableSkin;
        LocalizeManager.LanguageChanged -= InitLocalize;
        LoadingScreenManager.HomeUncovered -= OnHomeUncovered;
        base.OnDestroy();
    }

    // The cover lifted over Home: the arrival offers (the starter pack), then the first-visit pick.
    private void OnHomeUncovered()
    {
        CheckStarterPack();
        HomePopupManager.Instance?.RandomPopupNewUserNotPress();
    }

    private void OnQuestProgress()
    {
        CheckDoneQuest();
        CheckDoneDailyQuest();
    }

    private void OnQuestClaimed(QuestPeriod period) => OnQuestProgress();

    // The quest tab's first visit refreshes the quest marks; the skin screen's (its seen flag is the bonus
    // level's) shows the skin dot.
    private void OnFirstVisit(string flag)
    {
        switch (flag)
        {
            case "BoolQuestTab":
                CheckDoneDailyReward();
                CheckDoneDailyQuest();
                break;
            case "BoolBonusLevel":
                CheckAvailableSkin();
                break;
        }
    }
}
