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
