namespace Tessera.Game.Pellax;

public static partial class PellaxMain
{
    /// <summary>Set once the kit's local data is deleted: the quit that follows writes no pool file.</summary>
    public static bool SkipPoolWrite { get; private set; }

    /// <summary>The kit not started, nothing waiting, the pool file written on quit.</summary>
    internal static void ResetStatics()
    {
        State = PellaxInitState.NotStarted;
        SkipPoolWrite = false;
        PellaxQueue.Clear();
    }

    /// <summary>The kit's local pool file name in the writable folder.</summary>
    public const string PoolFileName = "pellax_pool.json";

    /// <summary>
    /// Starts the kit once (again after a failure). The kit's own steps (device and player records, the
    /// batched sender) are not part of this build: the start completes in the same call.
    /// </summary>
    public static void Init()
    {
        if (State is not (PellaxInitState.NotStarted or PellaxInitState.Failed)) return;
        SetState(PellaxInitState.Succeed);
    }

    /// <summary>Deletes the kit's pool file (device id, account id, unsent queue) and skips its write at quit.</summary>
    public static void DeleteLocalData()
    {
        SkipPoolWrite = true;
        var path = Path.Combine(Engine.Storage.AppPaths.DataDir, PoolFileName);
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException e)
        {
            Core.ZelLog.LogEMsg("could not delete the analytics pool file: " + e.Message, Core.ZelFunctionLogs.All);
        }
    }
}
