namespace Tessera.Game.Core;

/// <summary>The reset of the core's static state: the record, the run's flags, the remote values, the managers, the settings read from files.</summary>
public static class CoreRuntime
{
    public static void Reset()
    {
        Singletons.ResetStatics();
        DataGameSave.ResetStatics();
        FirstVisits.ResetStatics();
        GameStatics.ResetStatics();
        GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL;
        AllPlatformsSaveData.ResetStatics();
        SaveManager.ResetStatics();
        EncryptionHelper.ResetStatics();
        GameResourceDownloads.ResetStatics();
        ZelLog.ResetStatics();
        ConfigChecks.PendingFetch = null;
        LinkLauncher.StartOverride = null;
        UserLogin.Profile = default;
        // Remote values start where a launch starts them: from what the preferences store holds.
        GameRemoteConfigValues.ReloadFromStore();
        ZelRemoteConfigValues.ReloadFromStore();
        // Last, so settings read while the values above reload are forgotten too: the next read loads the files.
        ZelSDKSettings.ResetStatics();
        ZelServiceSettings.ResetStatics();
        NetworkDataConfig.ResetStatics();
    }
}
