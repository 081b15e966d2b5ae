using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>Kinds of haptic feedback.</summary>
public enum HapticKind { Warning = 0, Failure = 1, Success = 2, Light = 3, Medium = 4, Heavy = 5, Default = 6, Vibrate = 7, Selection = 8 }

/// <summary>The haptics the platform can play.</summary>
public enum PlatformHaptic { NotificationWarning, NotificationFailure, NotificationSuccess, LightImpact, MediumImpact, HeavyImpact, Default, Vibrate, Selection }

/// <summary>The phone's haptics as the game uses them: play one kind of feedback now.</summary>
public interface IHaptics
{
    void Play(HapticKind kind, PlatformHaptic haptic);
}

/// <summary>
/// Haptic feedback, gated by the player's vibration setting and the kit's own switch; the game's only way to
/// the haptics. Each kind has its platform haptic, and a kind outside the list is a plain vibration.
/// </summary>
public sealed class VibrationManager : Singleton<VibrationManager>
{
    /// <summary>
    /// The kit's own switch: off until the manager starts with the service kit, so a call before that gives
    /// no feedback (an advertisement's audio mute clears it too).
    /// </summary>
    public static bool ConfigVibration { get; set; }

    protected override void Start() => ConfigVibration = true;

    /// <summary>The haptics played on: the local recorder, unless a test puts another in.</summary>
    public static IHaptics Haptics { get; set; } = new Local.LocalHaptics();

    /// <summary>The feedback the player would feel, oldest first (the local haptics' record).</summary>
    public static IReadOnlyList<(HapticKind Kind, DateTime At)> Played => Local.LocalHaptics.Played;

    public static void OnVibrateValue(HapticKind kind)
    {
        if (!Allowed) return;
        Play(kind, PlatformFor(kind));
    }

    /// <summary>A plain vibration, under the same gate.</summary>
    public static void OnVibrate()
    {
        if (Allowed) Play(HapticKind.Vibrate, PlatformHaptic.Vibrate);
    }

    /// <summary>The platform's default haptic, under the same gate.</summary>
    public static void OnVibrationLong()
    {
        if (Allowed) Play(HapticKind.Default, PlatformHaptic.Default);
    }

    /// <summary>The platform haptic of a kind; 7 and every value outside the list vibrate.</summary>
    public static PlatformHaptic PlatformFor(HapticKind kind) => kind switch
    {
        HapticKind.Warning => PlatformHaptic.NotificationWarning,
        HapticKind.Failure => PlatformHaptic.NotificationFailure,
        HapticKind.Success => PlatformHaptic.NotificationSuccess,
        HapticKind.Light => PlatformHaptic.LightImpact,
        HapticKind.Medium => PlatformHaptic.MediumImpact,
        HapticKind.Heavy => PlatformHaptic.HeavyImpact,
        HapticKind.Default => PlatformHaptic.Default,
        HapticKind.Selection => PlatformHaptic.Selection,
        _ => PlatformHaptic.Vibrate,
    };

    private static bool Allowed => ConfigVibration && DataGameSave.data is { isAllowVibration: true };

    private static void Play(HapticKind kind, PlatformHaptic haptic)
    {
        try { Haptics.Play(kind, haptic); }
        catch (Exception e) { ZelLog.LogEMsg("haptics failed: " + e.Message, ZelFunctionLogs.System); }
    }

    public static void ClearRecorded() => Local.LocalHaptics.Clear();

    internal static void ResetStatics()
    {
        ConfigVibration = false;
        Haptics = new Local.LocalHaptics();
    }
}

/// <summary>The tracking-consent prompt of another phone platform: here it only logs the status it is told.</summary>
public sealed class ATTiOSManager : Engine.Component
{
    public void ShowPopup() => ZelLog.LogMsg("tracking consent: no prompt on this platform", ZelFunctionLogs.All);
}

/// <summary>The tracking-consent request of another phone platform: one instance lives on, and it asks nothing here.</summary>
public sealed class ZelAppTrackingTransparency : Engine.Component
{
    public static ZelAppTrackingTransparency? instance;

    /// <summary>The consent answers the other platform can give.</summary>
    public enum AuthorizationStatus { NotDetermined = 0, Restricted = 1, Denied = 2, Authorized = 3 }

    protected override void Awake()
    {
        if (instance is not null && Engine.EngineObject.IsAlive(instance))
        {
            Engine.GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        Engine.GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Does nothing on this platform, and never calls back.</summary>
    public static void RequestPopupATT(Action<AuthorizationStatus> OnATTRequestDone) => _ = OnATTRequestDone;

    internal static void ResetStatics() => instance = null;
}
