using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

// The profile's calls into the social login and the backend. The desktop has no login service and no
// backend host by default, so each call answers failure on the next frame, the way a real service answers
// on a later frame, and the profile shows its failure toasts.
public static partial class FacebookManager
{
    /// <summary>Whether a login service is configured; off in player builds.</summary>
    public static bool Available { get; set; }

    /// <summary>The profile request that follows a login: success, failure. Installed by the login service.</summary>
    public static Action? callbackProfileSuccess, callbackProfileFail;

    /// <summary>Starts a login; without a login service it reports an error.</summary>
    public static void Login(Action onSuccess, Action onError)
    {
        if (!Available)
        {
            ZelLog.LogMsg("social login: no login service configured", ZelFunctionLogs.System);
            Later(onError);
            return;
        }
        IsLoggedIn = true;
        Later(onSuccess);
    }

    internal static void Later(Action action) => Tween.DelayedCall(0, action, ignoreTimeScale: true);

    internal static void ResetProfileStatics()
    {
        Available = false;
        callbackProfileSuccess = callbackProfileFail = null;
    }
}

public static partial class NetworkManager
{
    /// <summary>Sends the profile (name, avatar, country); fails without a backend.</summary>
    public static void UpdateProfile(Action onComplete, Action onFail) => Answer(onComplete, onFail, "profile update");

    /// <summary>Pushes the cloud-save payload; fails without a backend.</summary>
    public static void PushDatagameSave(string payload, Action onComplete, Action onFail)
    {
        _ = payload;
        Answer(onComplete, onFail, "cloud push");
    }

    /// <summary>Pulls the cloud-save payload; fails without a backend.</summary>
    public static void PullDataGameSave(Action<string> onComplete, Action onFail) =>
        Answer(() => onComplete(""), onFail, "cloud pull");

    // No backend client is connected on the desktop: every call reports failure to its caller.
    private static void Answer(Action onComplete, Action onFail, string what)
    {
        _ = onComplete;
        ZelLog.LogMsg(what + ": backend offline", ZelFunctionLogs.System);
        FacebookManager.Later(onFail);
    }
}
