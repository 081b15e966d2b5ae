namespace Tessera.Game.Core;

// The reset of DataGameSave's statics, beside the partial files that declare them.
public static partial class DataGameSave
{
    /// <summary>No record, no owned file, no listeners, no table overrides: the state before start-up loads.</summary>
    internal static void ResetStatics()
    {
        data = null;
        encrypt = false;
        _ownedPath = null;
        LastSaveResult = SaveResult.Success;
        OnPowerUpChanged = null;
        OnCoinChanged = null;
        OnSkipTicketChanged = null;
        OnBonusLevelLiveChanged = null;
        OnQuestProgress = null;
        OnQuestToast = null;
        OnRemoveAdsGranted = null;
        OnAllBuildingsComplete = null;
        winSreakConfigOverride = null;
        questConfigOverride = null;
        dailyQuestConfigOverride = null;
        islandConfigOverride = null;
    }
}
