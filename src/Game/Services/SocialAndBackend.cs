using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>The social login facade; no login service is configured on the desktop, so there is never a session.</summary>
public static partial class FacebookManager
{
    public static bool IsLoggedIn { get; private set; }

    internal static void ResetStatics() => IsLoggedIn = false;

    /// <summary>Ends the session and forgets the saved user name.</summary>
    public static void Logout()
    {
        IsLoggedIn = false;
        DataHelper.DeleteKey(UserLoginData.KeyUsername);
    }
}

/// <summary>The feedback form: a mail to the studio's feedback address.</summary>
public static class AppiraterManager
{
    /// <summary>Rating prompts asked for since start.</summary>
    public static int RateRequests { get; private set; }

    internal static void ResetStatics() => RateRequests = 0;

    /// <summary>The rating prompt, under its own conditions; the desktop has no store to rate in, so it is only counted.</summary>
    public static void Rate()
    {
        RateRequests++;
        ZelLog.LogMsg("rating prompt asked for", ZelFunctionLogs.System);
    }

    public static void Feedback() => LinkLauncher.Open("mailto:" + ZelSDKSettings.Load().EmailFeedback);
}

/// <summary>
/// The cloud services manager. On the desktop the remote configuration is a local file,
/// "remote_config.json" (key to value) in the writable folder: when it is there its values are applied
/// once at start; without it the fetch fails and the stored and built-in values stay in force.
/// </summary>
public sealed class FirebaseManager : Singleton<FirebaseManager>
{
    public const string RemoteFileName = "remote_config.json";

    public bool IsInitialized;
    public bool IsFetched;

    /// <summary>Seconds from start until the consent gate settles and advertisements start.</summary>
    public const float ConsentGateSeconds = 5f;

    protected override void Start()
    {
        StartCoroutine(ConsentGate());
        IsInitialized = true;
        var path = Path.Combine(Engine.Storage.AppPaths.DataDir, RemoteFileName);
        string? text = null;
        try
        {
            if (File.Exists(path)) text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            ZelLog.LogEMsg("remote configuration unreadable: " + e.Message, ZelFunctionLogs.Firebase);
        }
        var source = text is null ? null : DictionaryRemoteConfigSource.FromJson(text);
        if (source is null)
        {
            ZelLog.LogEMsg("Fetch failed for unknown reason", ZelFunctionLogs.Firebase);
            return;
        }
        ZelRemoteConfigValues.ApplyFetched(source);
        GameRemoteConfigValues.ApplyFetched(source);
        ConfigManager.Instance?.ApplyRemoteTables();
        if (!string.IsNullOrEmpty(ZelRemoteConfigValues.log_abtest_group))
            ZelAnalyticsManager.LogEvent("abtest_" + ZelRemoteConfigValues.log_abtest_group);
        IsFetched = true;
        ZelLog.LogMsg("End featch remote config", ZelFunctionLogs.Firebase);
    }

    // The desktop asks no consent (the kit's consent type is None), so the gate settles on its timer alone.
    private System.Collections.IEnumerator ConsentGate()
    {
        yield return new WaitForSeconds(ConsentGateSeconds);
        InitOpenApp("None");
    }

    /// <summary>The consent gate has settled with <paramref name="answer"/>: advertisements and the app-open launcher start.</summary>
    public static void InitOpenApp(string answer)
    {
        ZelLog.LogMsg("InitOpenApp: " + answer, ZelFunctionLogs.Firebase);
        ServiceKit.OpenApp();
    }
}
