using System.Text.Json.Serialization;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Services.Local;

/// <summary>How the local advertisement service answers one kind of show (by name or number in the file).</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AdOutcome>))]
public enum AdOutcome
{
    /// <summary>The overlay waits for the player: Reward or Close (rewarded), or its second (interstitial).</summary>
    Player = 0,

    /// <summary>The reward is earned without a press.</summary>
    Reward = 1,

    /// <summary>The advertisement closes without a reward.</summary>
    Close = 2,

    /// <summary>No advertisement ever loads.</summary>
    NotReady = 3,

    /// <summary>The advertisement loads but fails to display.</summary>
    DisplayFailure = 4,
}

/// <summary>
/// The developer settings of the stand-ins: the file "stand_ins.json" in the writable folder, read when the
/// service kit starts. Without the file (every player build) the defaults hold: the player answers the
/// advertisement overlays, answers come one frame late, and the device is online.
/// </summary>
public sealed class StandInScripts
{
    public const string FileName = "stand_ins.json";

    /// <summary>Rewarded shows: "Player", "Reward", "Close", "NotReady" or "DisplayFailure" (or its number).</summary>
    public AdOutcome rewarded = AdOutcome.Player;

    /// <summary>Interstitial shows, the same choices ("Reward" and "Close" both close it at once).</summary>
    public AdOutcome interstitial = AdOutcome.Player;

    /// <summary>Frames between a request and each answer of the service (at least 1).</summary>
    public int framesLate = 1;

    /// <summary>The device reports no connection.</summary>
    public bool offline;

    /// <summary>Store purchases: "Succeed", "Cancel", "Fail" or "Pending" (or its number).</summary>
    public StoreOutcome store = StoreOutcome.Succeed;

    /// <summary>Frames between a purchase and the store's answer (0: at once).</summary>
    public int storeFramesLate;

    /// <summary>Social logins: "Success", "Cancel", "Error", "NoEmail", "NoPicture" or "AlreadyLoggedIn" (or its number).</summary>
    public SocialOutcome socialLogin = SocialOutcome.Success;

    /// <summary>Each step of the store's review: "NoError", "Error" or "ErrorPlayStoreNotFound" (or its number).</summary>
    public ReviewErrorCode review = ReviewErrorCode.Error;

    private static StandInScripts? _current;

    /// <summary>The scripts in force: the file's, once read, else the defaults.</summary>
    public static StandInScripts Current
    {
        get => _current ??= new StandInScripts();
        set => _current = value;
    }

    /// <summary>Reads the file when there is one and applies the reachability; a broken file keeps the defaults with a log line.</summary>
    public static StandInScripts Load()
    {
        var path = Path.Combine(AppPaths.DataDir, FileName);
        var scripts = new StandInScripts();
        try
        {
            if (File.Exists(path))
            {
                var parsed = ConfigJson.TryParse<StandInScripts>(File.ReadAllText(path), out var error);
                if (parsed is null) ZelLog.LogEMsg($"{FileName} is unreadable, the stand-ins keep their defaults: {error}", ZelFunctionLogs.System);
                else scripts = parsed;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg($"{FileName} could not be read, the stand-ins keep their defaults: {e.Message}", ZelFunctionLogs.System);
        }
        if (scripts.framesLate < 1) scripts.framesLate = 1;
        if (!Enum.IsDefined(scripts.rewarded)) scripts.rewarded = AdOutcome.Player;
        if (!Enum.IsDefined(scripts.interstitial)) scripts.interstitial = AdOutcome.Player;
        if (!Enum.IsDefined(scripts.store)) scripts.store = StoreOutcome.Succeed;
        if (!Enum.IsDefined(scripts.socialLogin)) scripts.socialLogin = SocialOutcome.Success;
        if (!Enum.IsDefined(scripts.review)) scripts.review = ReviewErrorCode.Error;
        if (scripts.storeFramesLate < 0) scripts.storeFramesLate = 0;
        _current = scripts;
        if (scripts.offline) InternetCheckerController.Reachable = false;
        return scripts;
    }

    internal static void ResetStatics() => _current = null;
}
