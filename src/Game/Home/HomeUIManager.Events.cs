using Tessera.Game.Core;

namespace Tessera.Game.Home;

// What the home screen hears from the features' models while it exists: each mark refreshes itself when
// its model changes, whoever changed it, so no feature has to know the home screen is there.
public sealed partial class HomeUIManager
{
    protected override void Awake()
    {
        base.Awake();
        DataGameSave.OnQuestProgress += OnQuestProgress;
    }

    protected override void OnDestroy()
    {
        DataGameSave.OnQuestProgress -= OnQuestProgress;
        base.OnDestroy();
    }

    private void OnQuestProgress()
    {
        CheckDoneQuest();
        CheckDoneDailyQuest();
    }
}
