using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

// The play buttons, the level label, the feature dots, the win-streak clock, and the daily and weekly
// quest resets, which therefore run only while the Home scene is open.
public sealed partial class HomeUIManager
{
    public TextLabel? textLevel;
    public TextLabel? textComingSoon;
    public TextLabel? winStreakTxt;
    public TextLabel? winStreakClockTxt;
    public Image? piggyBankProgress;
    public TextLabel? piggyBankProgressTxt;
    public GameObject? iconQuest, iconDailyReward, iconSpinWheel, iconSkin, iconMinigame, iconRanking;

    private long _shownClockSecond = long.MinValue;

    /// <summary>Kept for the callers that name the label by its old name.</summary>
    public TextLabel? LevelLabel
    {
        get => textLevel;
        set => textLevel = value;
    }

    private static void SwitchToGameplay()
    {
        LoadingScreenManager.SwitchTo(SceneName.Gameplay);
    }

    public void OnPlay()
    {
        var d = Data;
        Modes.PlayModes.Normal.Select();
        if (d.level == 2) d.doneTutorialPressPlay = true;
        ZelAnalyticsManager.LogEvent("home_play_lv" + d.level.ToString(CultureInfo.InvariantCulture));
        SwitchToGameplay();
    }

    /// <summary>
    /// The home screen's bonus-level button: once the level reaches its unlock, the run is marked as started
    /// from home and the bonus level's entry popup opens through the home queue.
    /// </summary>
    public void OnBounsLevel()
    {
        if (Data.level < GameRemoteConfigValues.bonuslevel_unlock_level) return;
        GameStatics.BONUS_LEVEL_WHERE = GameStatics.BonusLevelWhere.home;
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.HOME_CLICK_BONUSLEVEL);
        if (HomePopupManager.Instance is { } queue) queue.AddPopup(() => Modes.Bonus.PopupConfirmBonusLevel.Show(null));
        else Modes.Bonus.PopupConfirmBonusLevel.Show(null);
    }

    /// <summary>Plays the bonus level on a free ticket.</summary>
    public void OnPlayBonusLevel()
    {
        if (Scenes.IsSwitching || DataGameSave.BonusLevelLive <= 0) return;
        Modes.Bonus.BonusTickets.PlayFree(null);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", "bonuslevel_start_userlevel", Data.level));
    }

    /// <summary>Plays the bonus level for a rewarded advertisement; no ticket is spent.</summary>
    public void OnPlayBonusLevelWithAd()
    {
        if (Scenes.IsSwitching) return;
        var level = Data.level;
        Modes.Bonus.BonusTickets.PlayWithAd("rw_home_play_treasure", null, () =>
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", "bonuslevel_start_userlevel", level)));
    }

    public void OnChallengeMode()
    {
        var d = Data;
        if (d.level < GameRemoteConfigValues.level_unlock_challenge) return;
        var challenge = Modes.PlayModes.Challenge;
        challenge.Select();
        challenge.LogStart(d.level);
        SwitchToGameplay();
    }

    /// <summary>The next local midnight after <paramref name="now"/>.</summary>
    public static DateTime NextMidnight(DateTime now) => QuestPeriod.NextMidnight(now);

    /// <summary>The coming Monday 00:00 after <paramref name="now"/>: a full week ahead when <paramref name="now"/> is a Monday.</summary>
    public static DateTime NextMonday(DateTime now) => QuestPeriod.NextMonday(now);

    /// <summary>The weekly reset when it is due (the open weekly panel is rebuilt), then the quest dot.</summary>
    public void CheckDoneQuest()
    {
        var d = Data;
        if (!d.unlockQuestGroup)
        {
            iconQuest?.SetActive(false);
            return;
        }
        if (QuestPeriod.Weekly.ResetIfEnded()) PopupWeeklyQuest.Instance?.Init();
        iconQuest?.SetActive(QuestPeriod.Weekly.HasSomethingToClaim(ChestCount(QuestPeriod.Weekly))
            || QuestPeriod.Daily.HasSomethingToClaim(ChestCount(QuestPeriod.Daily)));
    }

    private static int ChestCount(QuestPeriod period) => period.Table?.chestReward.Count ?? 0;

    /// <summary>The daily reset when it is due (the open daily panel is rebuilt); it runs before the quest tab is unlocked as well.</summary>
    public void CheckDoneDailyQuest()
    {
        if (QuestPeriod.Daily.ResetIfEnded()) PopupDailyQuest.Instance?.Init();
    }

    public void CheckDoneDailyReward() => iconDailyReward?.SetActive(Data.unlockQuestGroup);

    public void CheckAvailableSpin()
    {
        var d = Data;
        if (iconSpinWheel is null || d.level < GameRemoteConfigValues.level_unlock_luckywheel_v2) return;
        ReadSeenFlags();
        iconSpinWheel.SetActive(Clock.Now >= d.resetLuckyWheel && _luckyWheelSeen);
    }

    public void CheckAvailableSkin()
    {
        if (iconSkin is null || !DataHelper.GetBool("BoolBonusLevel")) return;
        var any = false;
        if (Data.skinDictionarySavedNoti is { } noti)
            foreach (var v in noti.Values)
                if (v) { any = true; break; }
        iconSkin.SetActive(any);
    }

    private double _nextSeenRead = double.MinValue;
    private bool _miniGameSeen, _luckyWheelSeen;

    // The seen flags live in the preference store, whose reads are not free: the frame reads them once a second.
    private void ReadSeenFlags()
    {
        if (Time.UnscaledTimeSinceStart < _nextSeenRead) return;
        _nextSeenRead = Time.UnscaledTimeSinceStart + 1;
        _miniGameSeen = DataHelper.GetBool("BoolMiniGame");
        _luckyWheelSeen = DataHelper.GetBool("BoolLuckyWheel");
    }

    public void CheckNotiMiniGame()
    {
        var d = Data;
        ReadSeenFlags();
        iconMinigame?.SetActive(d.miniGameLive > 0 && _miniGameSeen);
        if (_miniGameSeen) Modes.SlicePuzzle.MiniGameTickets.RefillIfDue(Clock.Now);
    }

    public void CheckNotiRanking()
    {
        var d = Data;
        iconRanking?.SetActive(d.unlockRankGroup && !d.isDoingWinStreak);
    }

    public void UpdateProgressPiggyBank()
    {
        var d = Data;
        var max = Math.Max(1, GameRemoteConfigValues.piggy_bank_max);
        if (d.piggyBankCoin > max) d.piggyBankCoin = (int)max;
        if (piggyBankProgress is not null) piggyBankProgress.FillAmount = (float)d.piggyBankCoin / max;
        if (piggyBankProgressTxt is not null)
            piggyBankProgressTxt.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", d.piggyBankCoin, max);
    }

    public void UpdateProgressWheelSpin() { }

    public void UpdateWinStreakText()
    {
        if (winStreakTxt is not null) winStreakTxt.Text = DataGameSave.WinStreak.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>The win-streak countdown text for a remaining time.</summary>
    public static string WinStreakClock(TimeSpan remaining, bool startWinStreak, bool isDoingWinStreak) =>
        Progression.WinStreakClock.Text(remaining, startWinStreak, isDoingWinStreak);

    // The text changes once a second at most, so the frame does not build a new string every time.
    private void UpdateWinStreakClock(DataGameInit d, DateTime now)
    {
        if (winStreakClockTxt is null) return;
        var remaining = d.cooldownWinStreak - now;
        var second = d.startWinStreak ? (long)Math.Floor(remaining.TotalSeconds) : long.MaxValue;
        if (second == _shownClockSecond) return;
        _shownClockSecond = second;
        winStreakClockTxt.Text = WinStreakClock(remaining, d.startWinStreak, d.isDoingWinStreak);
    }

    /// <summary>The starter-pack offer, at most once a run, once its gates are open and it is not owned.</summary>
    public void CheckStarterPack()
    {
        var d = Data;
        if (d.starterPack || d.level < 10 || !d.unlockStaterPack || !d.unlockRankGroup || GameStatics.IsShowStarterPack) return;
        if (!FeatureEntries.StarterPack.IsInstalled) return;
        HomePopupManager.Instance?.AddPopup(() => FeatureEntries.StarterPack.Open());
        GameStatics.IsShowStarterPack = true;
    }

    /// <summary>Remembers a label that shows a language key's text, so a language change rewrites it.</summary>
    public void Localise(TextLabel label, string key) => Texts.Add(label, key);

    /// <summary>Shows every text of the home screen in the current language.</summary>
    public void InitLocalize()
    {
        Texts.Refresh();
        if (textComingSoon is not null) textComingSoon.Text = LocalizeManager.Text("text_coming_soon_CAP");
        if (textLevel is not null) textLevel.Text = Format("level", Data.level);
        if (islandNameTxt is not null) SetIslandName(currentIsland);
        // a player without a name of their own is called by the language's word for one
        ProfileGroup.Instance?.OnUpdateProfile();
    }
}
