namespace Tessera.Game.Pellax;

public static partial class PellaxMain
{
    /// <summary>Set once the kit's local data is deleted: the quit that follows writes no pool file.</summary>
    public static bool SkipPoolWrite { get; private set; }

    /// <summary>The kit not started, its data written on quit.</summary>
    internal static void ResetStatics()
    {
        ResetStartStatics();
        SkipPoolWrite = false;
    }

    /// <summary>
    /// Deletes the kit's pool file (device id, account id, unsent queue) and the installation's id, and skips
    /// the pool's write at quit: the next launch is a new device to the warehouse, the backend and attribution.
    /// </summary>
    public static void DeleteLocalData()
    {
        SkipPoolWrite = true;
        PDeviceInfoRepo.ForgetDeviceId();
        var path = PDataPool.FilePath;
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.ZelLog.LogEMsg("could not delete the analytics pool file: " + e.Message, Core.ZelFunctionLogs.All);
        }
    }
}
