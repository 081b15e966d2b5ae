namespace Tessera.Game.Core;

// The reset of DataGameSave's statics, beside the partial files that declare them.
public static partial class DataGameSave
{
    /// <summary>
    /// No record, no owned file, no waiting write, no listeners, no table overrides: the state before start-up
    /// loads. A write still waiting belongs to the run being reset and is dropped, not flushed into whatever
    /// folder is current now. The wiring installed when the game's code loads (the board slot in play, the
    /// board's snapshot on saving) stays.
    /// </summary>
    internal static void ResetStatics()
    {
        _dirty = false;
        _dirtyPath = null;
        Writer.Reset();
        Finished.Clear();
        _sidePath = null;
        WriteCount = 0;
        _data = null;
        encrypt = false;
        _ownedPath = null;
        LastSaveResult = SaveResult.Success;
        OnBonusLevelLiveChanged = null;
        OnQuestProgress = null;
        OnQuestToast = null;
        OnRemoveAdsGranted = null;
        OnAllBuildingsComplete = null;
        Wallet.ResetStatics();
        OnWinStreakChanged = null;
        OnSkinNotesChanged = null;
        OnSeasonPointsChanged = null;
        winSreakConfigOverride = null;
        questConfigOverride = null;
        dailyQuestConfigOverride = null;
        islandConfigOverride = null;
    }
}
