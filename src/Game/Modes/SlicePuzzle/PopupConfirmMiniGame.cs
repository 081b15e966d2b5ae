using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// The mini game's entry: the free tickets of the day with the countdown to their refill, and the three
/// ways in (a free ticket, an advertisement or a skip ticket). The same class serves as a popup and as the
/// view inside the game-mode tab (<see cref="isNotPopup"/>), which the tab refreshes itself.
/// </summary>
public sealed partial class PopupConfirmMiniGame : Popups
{
    public static PopupConfirmMiniGame? _Instance => PopupHost.Get<PopupConfirmMiniGame>();
    public static PopupConfirmMiniGame? Instance => _Instance;

    // The view, set by the template or the tab.
    public GameObject? playBtn, playBtnWithAd;
    public TextLabel? amountTicketTxt, countDownTxt;
    private GameObject? countDownBg;
    private SkipTicketButton? playWithSkipTicket;
    private bool isNotPopup;

    public Action? onClose
    {
        get => _onClose;
        set => _onClose = value;
    }

    private bool _seen;
    private int _shownSecond = -1, _shownLive = -1;

    /// <summary>Opens the popup form; every opener passes no action, and none is kept.</summary>
    public static void Show(Action? action) =>
        PopupHost.Open<PopupConfirmMiniGame>(TemplatePath, p =>
        {
            _ = action;
            if (p.IsOpen) return;
            p.Appear();
            p.Init();
        });

    protected override void OnEnable()
    {
        base.OnEnable();
        // The view in the tab refreshes when the player opens the tab; not while the scene is being built,
        // so the first initialisation (which marks the mini game seen) waits until the entry is in sight.
        if (isNotPopup && !Scenes.IsSwitching) Init();
    }

    protected override bool EmptiesStack => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Both;

    // A run for a ticket: the counter shows over it.
    protected override bool ShowsTickets => true;

    /// <summary>The close button: in the mini game's own scene it leaves for Home, elsewhere it closes.</summary>
    public void OnClose()
    {
        if (Scenes.Current == SceneName.SlicePuzzle) LoadingScreenManager.SwitchTo(SceneName.Home);
        else Disappear();
    }

    /// <summary>Refreshes the view: the refill when due, the first initialisation, the buttons and the counts.</summary>
    public void Init()
    {
        var d = DataGameSave.data;
        if (d is null) return;
        var now = Clock.Now;
        _seen = DataHelper.GetBool(MiniGameTickets.SeenFlag);
        if (_seen) MiniGameTickets.RefillIfDue(now);
        else
        {
            MiniGameTickets.FirstInit(now);
            _seen = true;
        }
        _shownLive = d.miniGameLive;
        var daily = MiniGameTickets.Daily;
        var full = d.miniGameLive == daily;
        countDownTxt?.GameObject.SetActive(!full);
        countDownBg?.SetActive(!full);
        var free = d.miniGameLive >= 1;
        playBtn?.SetActive(free);
        playBtnWithAd?.SetActive(!free);
        playWithSkipTicket?.SetEnable(!free);
        if (amountTicketTxt is not null)
            amountTicketTxt.Text = isNotPopup
                ? DataGameSave.MiniGameLive.ToString(CultureInfo.CurrentCulture)
                : string.Format(CultureInfo.CurrentCulture, "{0}/{1}", DataGameSave.MiniGameLive, daily);
        _shownSecond = -1;
        ShowCountdown(MiniGameTickets.Remaining);
        if (Scenes.Current != SceneName.SlicePuzzle || isNotPopup) return;
        SliceScreenController.LiftCounters();
    }

    // The refill clock: a view left open over midnight refills within a frame of it.
    protected override void Update()
    {
        if (!isNotPopup && !IsOpen) return;
        if (!_seen) return;
        var remaining = MiniGameTickets.Remaining;
        // The home screen's marker check runs the same refill, perhaps earlier in the frame: a count that
        // changed under the view refreshes it as well.
        if (remaining <= TimeSpan.Zero || DataGameSave.MiniGameLive != _shownLive)
        {
            Init();
            return;
        }
        ShowCountdown(remaining);
    }

    // The text changes once a second, so it is built once a second.
    private void ShowCountdown(TimeSpan remaining)
    {
        if (countDownTxt is null) return;
        var second = (int)Math.Floor(remaining.TotalSeconds);
        if (second == _shownSecond) return;
        _shownSecond = second;
        countDownTxt.Text = isNotPopup
            ? string.Format(CultureInfo.CurrentCulture, "{0}:{1}:{2}", remaining.Hours, remaining.Minutes, remaining.Seconds)
            : string.Format(CultureInfo.CurrentCulture, "{0}\n<size=65><sprite=\"minigame clock icon\" index=0>{1}:{2}:{3}",
                LocalizeManager.Text("minigame_ticket_cd"), remaining.Hours, remaining.Minutes, remaining.Seconds);
    }

    /// <summary>The text of the countdown as shown.</summary>
    public string CountdownText => countDownTxt?.Text ?? "";

    // ---- the ways in

    /// <summary>Run by every play press before it plays (the game-mode card logs its click).</summary>
    public Action? PlayPressed;

    public void OnPlayMiniGame()
    {
        if (Scenes.IsSwitching) return;
        PlayPressed?.Invoke();
        MiniGameTickets.Spend();
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}", ZelAnalyticsManager.MINIGAME_START_FREE, MiniGameTickets.UsedToday));
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.MINIGAME_START);
        GameStatics.USE_TICKET_MINIGAME = true;
        StartRun();
    }

    public void OnplayMiniGameWithAd()
    {
        if (Scenes.IsSwitching) return;
        var d = DataGameSave.data;
        if (d is null) return;
        PlayPressed?.Invoke();
        d.amountAdTicketMiniGameUsed += 1;
        DataGameSave.SaveToLocal();
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.MINIGAME_START);
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.MINIGAME_START_RW);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ZelAnalyticsManager.MINIGAME_START_RW, d.amountAdTicketMiniGameUsed));
        GameStatics.AdWhere = "rw_popup_minigame_play_ticket";
        GameStatics.USE_TICKET_MINIGAME = false;
        ZelAdManager.ShowRewarded(StartRun, "DefaultRewardedVideo");
    }

    public void OnplayMiniGameWithSkipTicket()
    {
        if (Scenes.IsSwitching) return;
        var d = DataGameSave.data;
        if (d is null) return;
        PlayPressed?.Invoke();
        d.amountAdTicketMiniGameUsed += 1;
        DataGameSave.SaveToLocal();
        GameStatics.AdWhere = "rw_popup_minigame_play_ticket";
        GameStatics.USE_TICKET_MINIGAME = false;
        SkipTicketManager.Ensure().UseTicket(StartRun, "popup_minigame_play_ticket");
    }

    /// <summary>Every way in ends here: the mini game's scene behind the loading cover.</summary>
    public static void StartRun() => LoadingScreenManager.SwitchTo(SceneName.SlicePuzzle);
}
