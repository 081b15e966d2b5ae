using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>The social login facade; no login service is configured on the desktop, so there is never a session.</summary>
public static class FacebookManager
{
    public static bool IsLoggedIn { get; private set; }

    /// <summary>Ends the session and forgets the saved user name.</summary>
    public static void Logout()
    {
        IsLoggedIn = false;
        DataHelper.DeleteKey(UserLoginData.KeyUsername);
    }
}

/// <summary>The backend client's entry points used at start-up and at account deletion.</summary>
public static class NetworkManager
{
    /// <summary>Asks the backend for an access token; with no backend configured there is nothing to ask.</summary>
    public static void GetAccessToken()
    {
        var net = Shell.NetworkDataConfig.Load();
        if (net is null || !net.useZelNetwork || string.IsNullOrEmpty(net.useHostStaging ? net.hostStaging : net.hostProduct))
        {
            ZelLog.LogMsg("backend offline: no host configured", ZelFunctionLogs.System);
        }
    }

    /// <summary>Drops the stored access token.</summary>
    public static void ForgetAccessToken()
    {
        if (DataGameSave.data is { } d) d.AccessToken = null;
    }
}

/// <summary>The feedback form: a mail to the studio's feedback address.</summary>
public static class AppiraterManager
{
    public static void Feedback() => LinkLauncher.Open("mailto:" + Shell.ZelSDKSettings.Load().EmailFeedback);
}

/// <summary>The cloud services manager; remote configuration comes from the local file when there is one.</summary>
public sealed class FirebaseManager : Singleton<FirebaseManager>
{
    public bool IsInitialized;
    public bool IsFetched;
}
