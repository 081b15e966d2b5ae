using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The daily reward: a free coin reward that comes back a fixed time after it was taken (while it cools
/// down, the same amount again for an advertisement or a skip ticket, the cooldown left alone), and a
/// ladder of rewards, one rung per advertisement or ticket, that starts again at local midnight. Sub-tab 2
/// of the quest tab. Every time is read on the injectable clock; a clock set back makes nothing ready twice.
/// </summary>
public sealed partial class PopupDailyReward : ProgressionPopup
{
    public static PopupDailyReward? Instance => PopupHost.Get<PopupDailyReward>();

    public const string PrefUnlock = "UnlockDailyReward";
    public const string PrefFreeByAd = "dailyreward_claim5free_RW";

    // The view, set by the builder.
    public ButtonCustom? dailyButton;
    private GameObject? dailyAdSkipTicketButton;
    private GameObject? dailyAdIcon;
    private ButtonShowReward? dailyAdsButtonShowReward;
    public TextLabel? dailyClockTxt;
    private Image?[] adsButton = Array.Empty<Image?>();
    public ButtonCustom?[] adsButtonCustom = Array.Empty<ButtonCustom?>();
    private SkipTicketButton?[] adsSkipTicketButton = Array.Empty<SkipTicketButton?>();
    public GameObject?[] tick_check = Array.Empty<GameObject?>();
    private TextLabel?[] amountTxt = Array.Empty<TextLabel?>();
    public TextLabel? countDownTxt;
    private Transform?[] goldTransformFx = Array.Empty<Transform?>();
    private bool isNotPopup = true;

    private bool? _shownReady;
    private long _shownFreeSecond = long.MinValue, _shownLadderSecond = long.MinValue;

    private static DataGameInit D => DataGameSave.Loaded;

    private static List<int> Rewards => ConfigManager.Instance?.dailyRewardConfig.reward ?? new List<int>();

    private static int Reward(int i)
    {
        var r = Rewards;
        return i >= 0 && i < r.Count ? r[i] : 0;
    }

    /// <summary>Seconds the free reward takes to come back.</summary>
    public static long ResetSeconds => GameRemoteConfigValues.DurationSeconds(GameRemoteConfigValues.daily_reward_rewardfree_reset);

    /// <summary>Whether the free reward is ready now: it was taken at least the reset time ago.</summary>
    public static bool FreeReady(DateTime now) => (now - D.cooldownDailyReward).TotalSeconds >= ResetSeconds;

    /// <summary>Time until the free reward is ready, at most the reset time (a clock set back does not stretch it).</summary>
    public static TimeSpan FreeLeft(DateTime now)
    {
        var left = TimeSpan.FromSeconds(ResetSeconds) - (now - D.cooldownDailyReward);
        if (left < TimeSpan.Zero) return TimeSpan.Zero;
        var full = TimeSpan.FromSeconds(ResetSeconds);
        return left > full ? full : left;
    }

    /// <summary>The cooldown text: "59m59s" under an hour, "2h59m" above.</summary>
    public static string FreeClockText(TimeSpan left) => left.TotalHours < 1
        ? string.Format(CultureInfo.InvariantCulture, "{0}m{1}s", left.Minutes, left.Seconds)
        : string.Format(CultureInfo.InvariantCulture, "{0}h{1}m", (int)left.TotalHours, left.Minutes);

    public static void Show(Action? onClose) => PopupHost.Open<PopupDailyReward>(TemplatePath, onClose, p =>
    {
        p.isNotPopup = false;
        p.Init();
    });

    /// <summary>The first unlock: once the level reaches the quest tab's, the free reward is ready at once.</summary>
    public static void CheckUnlockFirstTime()
    {
        var d = D;
        if (d.level < GameRemoteConfigValues.level_unlock_quest_group_v2 || DataHelper.GetBool(PrefUnlock)) return;
        DataHelper.SetBool(PrefUnlock, true);
        d.cooldownDailyReward = d.cooldownDailyReward.AddSeconds(-ResetSeconds);
        ZelAnalyticsManager.LogEvent("unlock_dailyreward");
        d.unlockQuestGroup = true;
        if (!DataHelper.GetBool("ToastUnlockDailyReward")) DataHelper.SetBool("ToastUnlockDailyReward", true);
        DataGameSave.SaveToLocal();
    }

    public void Init()
    {
        CheckUnlockFirstTime();
        FirstVisits.MarkSeen("BoolQuestTab");
        CheckCountDownClock();
        for (var i = 0; i < amountTxt.Length; i++)
            if (amountTxt[i] is { } label) label.Text = "x" + Reward(i).ToString(CultureInfo.InvariantCulture);
        InitFree(FreeReady(Clock.Now));
        InitLadder();
    }

    // The free button: collect while ready, else the same reward again for an advertisement or a ticket.
    private void InitFree(bool ready)
    {
        _shownReady = ready;
        _shownFreeSecond = long.MinValue;
        var ticket = !ready && DataGameSave.SkipTicket > 0;
        if (dailyAdsButtonShowReward is not null)
        {
            dailyAdsButtonShowReward.Enabled = !ready;
            dailyAdsButtonShowReward._idicator?.SetActive(false);
        }
        dailyButton?.GameObject.SetActive(!ticket);
        if (dailyButton is not null) dailyButton.canClick = true;
        dailyAdIcon?.SetActive(!ready && !ticket);
        dailyAdSkipTicketButton?.SetActive(ticket);
        if (dailyClockTxt is not null)
        {
            dailyClockTxt.RectTransform.AnchoredPosition = new Vector2(ready ? 0 : 40, 0);
            if (ready) dailyClockTxt.Text = LocalizeManager.Text("btn_collect");
        }
        if (dailyButton is not null)
        {
            dailyButton.onClick.RemoveAllListeners();
            dailyButton.onClick.AddListener(ready ? CollectCoin : CollectCoinReward);
        }
    }

    // The rungs: taken ones ticked, the next one ready, the later ones waiting.
    private void InitLadder()
    {
        var c = D.dailyRewardAdCounter;
        for (var i = 0; i < adsButton.Length; i++)
        {
            var taken = i < c;
            var ready = i == c;
            var ticket = i < adsSkipTicketButton.Length ? adsSkipTicketButton[i] : null;
            var button = i < adsButtonCustom.Length ? adsButtonCustom[i] : null;
            adsButton[i]?.GameObject.SetActive(!taken);
            if (i < tick_check.Length) tick_check[i]?.SetActive(taken);
            if (ticket is not null)
            {
                ticket.SetEnable(ready);
                if (ready) ticket.Init();
                else ticket._objBtnAds?.SetActive(!taken);
            }
            if (button is not null)
            {
                button.canClick = ready;
                button.Anim = ready;
                button.UIEffect = !ready && !taken;
            }
        }
    }

    /// <summary>The ladder's countdown shows while a rung of today has been taken.</summary>
    public void CheckCountDownClock() => countDownTxt?.GameObject.SetActive(D.dailyRewardAdCounter != 0);

    public void AnimInit()
    {
        Init();
        for (var i = 0; i < ListObject.Count; i++)
        {
            var t = ListObject[i].Transform;
            t.DOKill();
            t.LocalScale = Vector3.Zero;
            t.DOScale(1f, 0.4f).SetEase(Ease.OutBack).SetDelay((delayListObject + 0.04f) * i + 0.1f);
        }
    }

    protected override void Update()
    {
        var d = D;
        if (DebugKeys.Allowed && Input.GetKeyDown(Key.I))
        {
            d.cooldownDailyReward = d.cooldownDailyReward.AddSeconds(-10800);
            d.cooldownDailyAdsReward = d.cooldownDailyAdsReward.AddDays(-1);
        }
        if (!isNotPopup && !IsOpen) return;
        var now = Clock.Now;
        var ready = FreeReady(now);
        if (ready != _shownReady) InitFree(ready);
        if (!ready && dailyClockTxt is not null)
        {
            var left = FreeLeft(now);
            var second = (long)left.TotalSeconds;
            if (second != _shownFreeSecond)
            {
                _shownFreeSecond = second;
                dailyClockTxt.Text = FreeClockText(left);
            }
        }
        if (now.Date > d.cooldownDailyAdsReward.Date)
        {
            d.dailyRewardAdCounter = 0;
            d.cooldownDailyAdsReward = now;
            DataGameSave.SaveToLocal();
            Init();
        }
        else if (countDownTxt is not null && countDownTxt.GameObject.ActiveSelf)
        {
            var left = QuestPeriod.NextMidnight(now) - now;
            var second = (long)left.TotalSeconds;
            if (second == _shownLadderSecond) return;
            _shownLadderSecond = second;
            countDownTxt.Text = LadderClockText(LocalizeManager.Text("spin_reset_countdown"), left);
        }
    }

    /// <summary>"Resets in 5h3m" above an hour, "Resets in 59m59s" below.</summary>
    public static string LadderClockText(string prefix, TimeSpan left) => left.TotalHours < 1
        ? string.Format(CultureInfo.CurrentCulture, "{0} {1}m{2}s", prefix, left.Minutes, left.Seconds)
        : string.Format(CultureInfo.CurrentCulture, "{0} {1}h{2}m", prefix, (int)left.TotalHours, left.Minutes);

    private Vector3 FxFrom(int i) => i >= 0 && i < goldTransformFx.Length && goldTransformFx[i] is { } t ? t.Position : Transform.Position;

    /// <summary>The free reward, while ready: its coins, and the cooldown starts now.</summary>
    public void CollectCoin()
    {
        var now = Clock.Now;
        if (!FreeReady(now)) return;
        dailyButton?.onClick.RemoveAllListeners();
        dailyButton?.onClick.AddListener(CollectCoinReward);
        D.cooldownDailyReward = now;
        ProgressionGrants.GrantCoins(Reward(0), "daily_reward", "free_coin", FxFrom(0));
        ZelAnalyticsManager.LogEvent("daily_gameplay_free");
        ZelAnalyticsManager.LogEvent("dailyreward_claim5free");
        Init();
    }

    /// <summary>The free reward again while it cools down, for an advertisement; the cooldown stays.</summary>
    public void CollectCoinReward()
    {
        GameStatics.AdWhere = ProgressionGrants.AdPlace("daily_reward");
        if (!ZelAdManager.IsRewardedAdReady()) return;
        ZelAdManager.ShowRewarded(() =>
        {
            ProgressionGrants.GrantCoins(Reward(0), "daily_reward", "free_coin", FxFrom(0));
            ProgressionGrants.CountedEvent(PrefFreeByAd);
            Init();
        }, "DefaultRewardedVideo");
    }

    /// <summary>The same for a skip ticket.</summary>
    public void CollectCoinRewardWithSkipTicket()
    {
        SkipTicketManager.Ensure().UseTicket(() =>
        {
            GameStatics.AdWhere = ProgressionGrants.AdPlace("daily_reward");
            ProgressionGrants.GrantCoins(Reward(0), "daily_reward", "free_coin", FxFrom(0));
            Init();
        }, ProgressionGrants.TicketPlace("daily_reward"));
    }

    private static string RungPlace(int c) => ProgressionGrants.AdPlace("daily_reward_") + (c + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The next rung of the ladder for an advertisement.</summary>
    public void WatchAdCoin()
    {
        var c = D.dailyRewardAdCounter;
        if (c >= adsButton.Length) return;
        GameStatics.AdWhere = RungPlace(c);
        ZelAdManager.ShowRewarded(() =>
        {
            if (!TakeRung(c)) return;
            var name = (c + 1) switch
            {
                1 => "dailyreward_claim5RW",
                2 => "dailyreward_claim15RW",
                3 => "dailyreward_claim25RW",
                _ => null,
            };
            if (name is not null) ZelAnalyticsManager.LogEvent(name);
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", "daily_gameplay_rw", c + 1));
            Init();
        }, "Home");
    }

    /// <summary>The next rung for a skip ticket.</summary>
    public void WatchAdCoinWithSkipTicket()
    {
        var c = D.dailyRewardAdCounter;
        if (c >= adsButton.Length) return;
        SkipTicketManager.Ensure().UseTicket(() =>
        {
            GameStatics.AdWhere = RungPlace(c);
            if (TakeRung(c)) Init();
        }, ProgressionGrants.TicketPlace("daily_reward"));
    }

    // Rung c is paid once: a late answer for a rung already taken (or a new day's ladder) pays nothing.
    private bool TakeRung(int c)
    {
        var d = D;
        if (d.dailyRewardAdCounter != c || c >= adsButton.Length) return false;
        d.dailyRewardAdCounter = c + 1;
        ProgressionGrants.GrantCoins(Reward(c + 1), "daily_reward", "reward_coin_" + (c + 2).ToString(CultureInfo.InvariantCulture), FxFrom(c + 1));
        CheckCountDownClock();
        return true;
    }
}
