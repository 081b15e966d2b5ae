using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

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
