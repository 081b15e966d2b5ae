using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

/// <summary>
/// The bonus level's entry: the ticket counter with its refill countdown and the three ways to play (a free
/// ticket, an advertisement, a skip ticket). As a popup it also shows the chest milestones; embedded in the
/// game-mode tab (<see cref="isNotPopup"/>) it is never opened or closed and the tab refreshes it.
/// </summary>
public sealed partial class PopupConfirmBonusLevel : Popups
{
    public static PopupConfirmBonusLevel? _Instance => PopupHost.Get<PopupConfirmBonusLevel>();

    /// <summary>The embedded view of the game-mode tab, when the Home scene has one.</summary>
    public static PopupConfirmBonusLevel? Embedded { get; private set; }

    public Action? onClose { get => _onClose; set => _onClose = value; }

    private bool spawnChest;
    private RectTransform? progressbar;
    private float spacingBetweenChest = 10;
    public TextLabel? countDownTxt;
    public GameObject? playBtn;
    private GameObject? playBtnWithAd;
    public SkipTicketButton? playWithSkipTicket;
    private float saveSizeProgressBar;
    private bool isNotPopup;
    private GameObject? countDownBg;
    private TextLabel? _ticketsTxt;

    public readonly List<BonusLevelContainer> bonusLevelContainers = new();

    internal static void ResetOwnStatics()
    {
        Embedded = null;
    }

    public static void Show(Action? action) =>
        PopupHost.Open<PopupConfirmBonusLevel>(TemplatePath, p =>
        {
            if (p.IsOpen) return;
            p.onClose = action;
            p.Appear();
            p.Init();
        });

    protected override bool EmptiesStack => true;

    protected override PopupQueues HandsOffQueues => PopupQueues.Both;

    // A run for a ticket: the counter shows over it.
    protected override bool ShowsTickets => true;

    protected override void Closed()
    {
        if (Scenes.Current == SceneName.Gameplay) Counters.Coins?.PutBack();
        GameStatics.OPEN_POPUP_SKIN_HOME = false;
    }

    protected override void Update()
    {
        if (!isNotPopup && !IsOpen) return;
        if (BonusTickets.Tick())
        {
            ShowCountdown();
            Init();
            return;
        }
        if (countDownTxt is null || !countDownTxt.GameObject.ActiveSelf) return;
        var r = BonusTickets.Remaining;
        if (r < TimeSpan.Zero) r = TimeSpan.Zero;
        // The text changes once a second; the frames between write nothing.
        var second = (long)r.TotalSeconds;
        if (second == _shownSecond) return;
        _shownSecond = second;
        countDownTxt.Text = isNotPopup
            ? BonusTickets.Countdown()
            : string.Format(CultureInfo.CurrentCulture, "{0}\n<size=65><sprite=\"minigame clock icon\" index=0>{1}:{2}:{3}",
                LocalizeManager.Text("bonus_level_cd"), r.Hours, r.Minutes, r.Seconds);
    }

    private long _shownSecond = -1;

    /// <summary>Refreshes the counter, the chest bar (popup form, built once) and the play buttons.</summary>
    public void Init()
    {
        BonusTickets.EnsureFirstInit();
        if (!isNotPopup && progressbar is not null)
        {
            if (saveSizeProgressBar > 0) progressbar.SizeDelta = progressbar.SizeDelta with { X = saveSizeProgressBar };
            if (!spawnChest)
            {
                spawnChest = true;
                BuildChests();
            }
        }
        var has = DataGameSave.BonusLevelLive > 0;
        playBtn?.SetActive(has);
        playBtnWithAd?.SetActive(!has);
        playWithSkipTicket?.SetEnable(!has);
        ShowCountdown();
        if (_ticketsTxt is not null)
            _ticketsTxt.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", DataGameSave.BonusLevelLive, GameRemoteConfigValues.bonuslevel_tickets_max);
        var popup = CanvasPopup3?.Transform;
        Counters.Coins?.Lift(popup);
        if (!isNotPopup)
        {
            GameStatics.OPEN_POPUP_SKIN_HOME = true;
            // the entry popup on screen is the feature opened: its first-visit greeting is spent
            FirstVisits.MarkSeen(GameConstant.STRING_UNLOCK_BONUS_LEVEL);
        }
    }

    private void ShowCountdown()
    {
        _shownSecond = -1;
        var shown = !BonusTickets.IsFull;
        countDownTxt?.GameObject.SetActive(shown);
        countDownBg?.SetActive(shown);
    }

    private void BuildChests() => saveSizeProgressBar = BonusLevelContainer.SpawnEntryRow(progressbar!, spacingBetweenChest, bonusLevelContainers);

    /// <summary>Run by every play press before it plays (the game-mode card logs its click and its place).</summary>
    public Action? PlayPressed;

    private string Where => GameStatics.BONUS_LEVEL_WHERE.ToString();

    public void OnPlay()
    {
        if (Scenes.IsSwitching || DataGameSave.BonusLevelLive <= 0) return;
        PlayPressed?.Invoke();
        BonusTickets.PlayFree(Where);
    }

    public void OnPlayWithAd()
    {
        if (Scenes.IsSwitching) return;
        PlayPressed?.Invoke();
        BonusTickets.PlayWithAd("rw_popup_bonuslevel", Where);
    }

    public void OnPlayWithSkipTicket()
    {
        if (Scenes.IsSwitching) return;
        PlayPressed?.Invoke();
        BonusTickets.PlayWithSkipTicket();
    }

    /// <summary>The embedded view under a game-mode card; the tab refreshes it each time it opens.</summary>
    public static PopupConfirmBonusLevel BuildEmbedded(RectTransform parent)
    {
        var view = BuildView(parent, embedded: true);
        Embedded = view;
        return view;
    }
}
