using System.Collections;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Pellax;

namespace Tessera.Game.Shell;

/// <summary>
/// Drives the opening: the intro with version and tip, the loading bar over <c>TimeLoadIntro</c> minus
/// one second, the wait, then the first scene (Gameplay on level 1, Home afterwards).
/// </summary>
public sealed class ZelSDKStarter : Singleton<ZelSDKStarter>
{
    public GameObject? ZelIntro;
    public GameObject? GameIntro;
    public TextLabel? GameVersion;
    public TextLabel? GameTip;
    public TextLabel? LoadingPercent;
    public RectTransform? _loadingBar;
    public List<GameObject> _objBrand = new();
    public ZelServiceSettings? serviceSettings;
    public ZelSDKSettings? sdkSettings;

    /// <summary>The application's version text.</summary>
    public static string AppVersion => typeof(ZelSDKStarter).Assembly.GetName().Version is { } v
        ? $"{v.Major}.{v.Minor}.{v.Build}"
        : "1.0.0";

    public ZelSDKStarter() => IsPersistence = true;

    protected override void Start()
    {
        IPDetech.DetechIP(System.Globalization.CultureInfo.CurrentCulture);
        serviceSettings = ZelServiceSettings.Load();
        sdkSettings = ZelSDKSettings.Load();
        ZelIntro?.SetActive(false);
        GameIntro?.SetActive(false);
        StartCoroutine(Starter());
        NetworkManager.GetAccessToken();
    }

    /// <summary>Shows one tip, drawn uniformly from the kit settings' list; an empty list changes nothing.</summary>
    public void RandomTip()
    {
        var tips = (sdkSettings ?? ZelSDKSettings.Load()).GameTips;
        if (tips.Count == 0) return;
        LastTip = LocalizeManager.Text(tips[GameRandom.Range(0, tips.Count)]);
        if (!EngineObject.IsAlive(GameTip)) return;
        GameTip!.GameObject.SetActive(true);
        GameTip.Text = LastTip;
    }

    /// <summary>The tip drawn last; the loading cover shows it once the intro is gone.</summary>
    public string? LastTip { get; private set; }

    private IEnumerator Starter()
    {
        yield return null;
        var settings = sdkSettings ?? ZelSDKSettings.Load();
        if (settings.ZelIntro) ZelIntro?.SetActive(true);
        else GameIntro?.SetActive(true);
        if (GameVersion is not null) GameVersion.Text = "v" + AppVersion;
        foreach (var b in _objBrand) b.SetActive(false);
        if (settings.GameTips.Count > 0) RandomTip();
        yield return WaitForEndOfFrame.Instance;

        PellaxMain.Init();
        if (!settings.ZelIntro) LoadingScreenManager.RunLoadingBar(this, _loadingBar, LoadingPercent, settings.TimeLoadIntro - 1f);
        yield return new WaitForSeconds(settings.TimeLoadIntro);

        if (DataGameSave.data?.level == 1) Scenes.ChangeSceneAsync(SceneName.Gameplay, OnFirstGameplay);
        else Scenes.ChangeSceneAsync(SceneName.Home, OnFirstHome);
    }

    private static void OnFirstGameplay()
    {
        foreach (var key in new[] { "ftue_begin", "tutorial_start" })
        {
            if (DataHelper.GetBool(key)) continue;
            DataHelper.SetBool(key, true);
            ZelAnalyticsManager.LogEvent(key);
        }
        StopCover();
        Sounds.Instance?.PlayMusic(Sounds.Music_Main);
        LoadingScreenManager.Instance?.CheckShowPopupTutorialSSPassV2();
    }

    // The first switch into Home ends as every later one does: the home screen's arrival steps (the starter-pack
    // check, then the first-visit pick).
    private static void OnFirstHome()
    {
        StopCover();
        LoadingScreenManager.UncoverHome();
        LoadingScreenManager.Instance?.CheckShowPopupTutorialSSPassV2();
    }

    private static void StopCover()
    {
        LoadingScreenManager.Instance?.HideAfterStartUp();
    }
}
