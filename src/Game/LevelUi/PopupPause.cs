using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The pause of a running level: the sound, music and vibration switches, Restart (in the modes that offer it) and
/// Home. Holds the board from its appear to the end of its close; it advances no popup queue, and neither
/// exit closes it, the scene switch takes it away.
/// </summary>
public sealed partial class PopupPause : ModePopup
{
    public static PopupPause? _Instance => PopupHost.Get<PopupPause>();
    public static PopupPause? Instance => _Instance;

    // The view, set by the template.
    private readonly SettingSwitches _switches = new();
    private RectTransform? homeBtn, replayBtn;
    private Vector2 _homeTemplatePlace;

    public const string AdPackName = "RemoveAds", BestValuePackName = "BestValuePack";

    /// <summary>The offer area: the remove-ads pack, the best-value pack shown in its place once advertisements are removed, and the table's cards.</summary>
    public GameObject? adPack, coinBestValuePack;
    public readonly List<IPackOffer> packButtons = new();
    private IPackOffer? _adOffer, _bestOffer;

    /// <summary>The HUD's pause button, through the board's pause request.</summary>
    public static void Show() => PopupHost.Open<PopupPause>(TemplatePath, (p, opened) =>
    {
        if (opened) p.Init();
    });

    protected override bool HoldsBoard => true;

    // Advertisements removed while the level runs (an offer bought over the pause, a shop pack) reach the
    // pause through the save's event.
    protected override void Awake()
    {
        base.Awake();
        DataGameSave.OnRemoveAdsGranted += Init;
    }

    protected override void OnDestroy()
    {
        DataGameSave.OnRemoveAdsGranted -= Init;
        base.OnDestroy();
    }

    // The popups under the pause stay on the stack.
    protected override bool EmptiesStack => false;

    /// <summary>The switches from the save; Restart only where the mode offers it, else Home alone in the middle. May run again while open.</summary>
    public void Init()
    {
        _switches.Init();
        InitOffers();
        var restart = Scenes.Current != SceneName.SlicePuzzle && PlayModes.Current.OffersRestart;
        replayBtn?.GameObject.SetActive(restart);
        if (homeBtn is not null)
            homeBtn.AnchoredPosition = restart ? _homeTemplatePlace : new Vector2(0, _homeTemplatePlace.Y);
    }

    // The remove-ads pack until it is owned, then the best-value pack; the pause's table names the other cards in order.
    private void InitOffers()
    {
        var removed = DataGameSave.data?.isRemoveAds ?? false;
        adPack?.SetActive(!removed);
        coinBestValuePack?.SetActive(removed);
        var names = ConfigManager.Instance?.popupPausePackNameConfig.packNames ?? new List<string>();
        if (names.Count > packButtons.Count)
            Log.Warning($"the pause's pack table names {names.Count} packs for {packButtons.Count} cards; the rest are not offered");
        for (var i = 0; i < packButtons.Count; i++)
        {
            var shown = i < names.Count && names[i].Length > 0;
            packButtons[i].Root.SetActive(shown);
            if (!shown) continue;
            packButtons[i].PackName = names[i];
            packButtons[i].InitPriceAndItem();
        }
        _adOffer?.InitPriceAndItem();
        _bestOffer?.InitPriceAndItem();
    }

    public bool RestartShown => replayBtn?.GameObject.ActiveSelf ?? false;

    public bool IsSoundOn => _switches.IsSoundOn;

    public bool IsMusicOn => _switches.IsMusicOn;

    public bool IsVibrationOn => _switches.IsVibrationOn;

    public void OnSound() => _switches.OnSound();

    public void OnMusic() => _switches.OnMusic();

    public void OnVibration() => _switches.OnVibration();

    private bool CanLeave => IsOpen && !Closing && !Scenes.IsSwitching;

    /// <summary>Drops the board and plays the level again from its file.</summary>
    public void OnRestart()
    {
        if (!CanLeave || !RestartShown) return;
        DataGameSave.SaveMatrix = null;
        GameStatics.AdWhere = "in_popup_pause_restart";
        ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        LoadingScreenManager.SwitchTo(SceneName.Gameplay);
        if (ZelAdManager.IsInterstitialAvailable()) ZelAnalyticsManager.LogEvent("ad_in_display_resultscreen");
        DataGameSave.SaveMatrix = null;
        LogGoalsLeft();
    }

    private static void LeaveMiniGame()
    {
        if (Scenes.IsSwitching) return;
        if (GameStatics.USE_TICKET_MINIGAME)
        {
            GameStatics.AdWhere = "in_popup_minigame_pause_warning_home";
            ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        }
        LoadingScreenManager.SwitchTo(SceneName.Home);
    }

    private static void LogGoalsLeft()
    {
        var board = GameplayManager.Instance;
        if (board is null) return;
        var hud = GamePlayUIManager.Instance;
        var prefix = "replay_lv_" + (DataGameSave.data?.level ?? 0).ToString("D5", CultureInfo.InvariantCulture);
        var left = board.RequirePiece - board.EarnedPiece;
        if (board.RequirePiece > 0 && left >= 0)
            ZelAnalyticsManager.LogEvent(prefix + "_hx_" + left.ToString("D4", CultureInfo.InvariantCulture));
        Goal(prefix, "_ic_", board.haveIceObstacle, hud?.ice ?? 0);
        Goal(prefix, "_wd_", board.haveWoodObstacle, hud?.woodenBar ?? 0);
        Goal(prefix, "_cn_", board.haveCameraObstacle, board.photo);
        Goal(prefix, "_gr_", board.haveGrassObstacle, hud?.grass ?? 0);
        Goal(prefix, "_ca_", board.haveCarObstacle, board.car);
    }

    private static void Goal(string prefix, string tag, bool has, int left)
    {
        if (has && left > 0) ZelAnalyticsManager.LogEvent(prefix + tag + left.ToString("D2", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Leaves for the home screen. A mode whose run is lost by leaving asks first and shows no interstitial;
    /// the others keep their board, so the next Play resumes it.
    /// </summary>
    public void OnHome()
    {
        if (!CanLeave) return;
        if (Scenes.Current == SceneName.SlicePuzzle)
        {
            // The run would be lost: the warning asks first, and its confirmation leaves.
            Modes.SlicePuzzle.PopupWarningMiniGame.Show(LeaveMiniGame);
            return;
        }
        var mode = PlayModes.Current;
        if (mode.WarnsBeforeLeaving)
        {
            Modes.SlicePuzzle.PopupWarningMiniGame.Show(() => LoadingScreenManager.SwitchTo(SceneName.Home));
            return;
        }
        GameStatics.AdWhere = "in_popup_pause_home";
        ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        LoadingScreenManager.SwitchTo(SceneName.Home);
        mode.LeftFromPause();
    }
}
