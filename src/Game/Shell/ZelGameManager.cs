using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// Lives for the whole run: loads the save record at launch, counts launches, saves when the window
/// loses focus, is minimised or closes (at once, since the frame's end may never come), and hosts the
/// routines of scene loads.
/// </summary>
public sealed class ZelGameManager : Singleton<ZelGameManager>
{
    /// <summary>The frame rate the window is asked to hold (the engine's, which the desktop host reads every frame).</summary>
    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        private set => Time.TargetFrameRate = value;
    }

    internal static void ResetStatics() => TargetFrameRate = 0;

    public ZelGameManager() => IsPersistence = true;

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        TargetFrameRate = 60;
        DataGameSave.CheckInit();
        ApplyTimeAway(DataGameSave.data, Clock.UtcNow);
        DataHelper.UpdateAccumulatePlayerPref("session_playgame", 1, 0);
        ZelSDKSettings.Load();
    }

    /// <summary>
    /// When the last save was on an earlier UTC date, records the whole seconds since then in
    /// <c>timeAFK</c>; a missing or unreadable stamp leaves it as it was.
    /// </summary>
    public static void ApplyTimeAway(DataGameInit? data, DateTime utcNow)
    {
        if (data is null || string.IsNullOrEmpty(data.lastLoginStr)) return;
        if (!DateTime.TryParse(data.lastLoginStr, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var last)) return;
        if ((utcNow.Date - last.Date).TotalDays < 1) return;
        if (data.lastLogin is null) return;
        var nowSeconds = utcNow.Ticks / TimeSpan.TicksPerSecond;
        data.timeAFK = (int)Math.Clamp(nowSeconds - data.lastLogin.Timeoff, int.MinValue, int.MaxValue);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) DataGameSave.SaveNow();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) DataGameSave.SaveNow();
    }

    protected override void OnApplicationQuit()
    {
        // What the service stand-ins recorded reaches the disk before the process ends.
        Services.Local.StandInRecord.Flush();
        if (DataGameSave.data is null) return;
        DataGameSave.data.IsPlaying = false;
        DataGameSave.SaveNow();
    }
}

/// <summary>Marks its object to survive scene loads when it starts.</summary>
public sealed class DontDestroy : Component
{
    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);
}
