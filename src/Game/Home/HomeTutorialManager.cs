/*
 * Works out from the player's level, the remote thresholds and saved flags which home features are
 * open, and shows this on controls assigned from outside. InitLocalize is the main path: it sets
 * the lock toasts, lets CheckUnlocks record newly reached features, then refreshes dots and mode
 * locks from those records. A language change runs it all again, a first visit only the dots.
 * State lives in DataGameSave.data and in the DataHelper flags, so each step can be repeated.
 * ToastButton and IconTutorialManager only carry out what the manager decides.
 */
using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// Features of the home screen open one after another as the level rises: lock toasts on locked controls,
/// unlock flags with a one-time event per feature, "new" dots and a grey look on icons, and the hand that
/// points at the build button the first time. Rebuilt at the scene's start and after a language change.
/// </summary>
public sealed class HomeTutorialManager : Singleton<HomeTutorialManager>
{
    /// <summary>Icon objects; entry 8 is the treasure-trove icon and entry 9 the challenge icon.</summary>
    public readonly GameObject?[] iconObjects = new GameObject?[10];
    /// <summary>0 piggy bank, 1 lucky wheel, 3 and 4 quest, 5 rank, 6 remove ads, 7 starter pack, 8 mini game, 9 game-mode tab, 10 bonus level.</summary>
    public readonly IconTutorialManager?[] iconTutorialManager = new IconTutorialManager?[11];
    public GameObject? tutorialHand;
    /// <summary>
    /// Shown by ModeLock in place of the mode's icon while that mode is locked.
    /// </summary>
    public GameObject? lockEffectTreasureTrove, lockEffectChallenge;
    /// <summary>
    /// These exist from the start, and their labels and objects may stay null: texts are then only
    /// remembered and presses do nothing, so InitLocalize needs no check for controls that were not
    /// built.
    /// </summary>
    public ToastButton rankLockToast = new(), questLockToast = new(), gameModeLockToast = new(), treasureTroveLockToast = new(),
        challengeLockToast = new(), minigameLockToast = new(), luckyWheelLockToast = new(), dailyRewardLockToast = new(),
        piggyBankLockToast = new(), skinLockToast = new();

    protected override void Start() => InitLocalize();

    // A feature's first visit, from whichever screen, takes its "new" dot away; a language switch rewrites the locks.
    protected override void Awake()
    {
        base.Awake();
        FirstVisits.Seen += OnFirstVisit;
        LocalizeManager.LanguageChanged += InitLocalize;
    }

    protected override void OnDestroy()
    {
        // Both events belong to types that outlive the scene. Each subscription made in Awake
        // needs its match here, or a destroyed manager would be kept alive and called again.
        FirstVisits.Seen -= OnFirstVisit;
        LocalizeManager.LanguageChanged -= InitLocalize;
        base.OnDestroy();
    }

    /// <summary>
    /// Ignores which flag it was and works out all dots again from the stored flags, so a visit
    /// must be stored before the event is raised for its dot to go.
    /// </summary>
    private void OnFirstVisit(string flag) => CheckNewToastIcon();

    /// <summary>
    /// Without save data the player counts as level 1.
    /// </summary>
    private static int Level => DataGameSave.data?.level ?? 1;

    /// <summary>
    /// The tab opens with the first of its three modes: thresholds of 12, 20 and 15 open it at
    /// level 12.
    /// </summary>
    private static long GameModeLevel => Math.Min(GameRemoteConfigValues.bonuslevel_unlock_level,
        Math.Min(GameRemoteConfigValues.level_unlock_challenge, GameRemoteConfigValues.level_unlock_minigame));

    /// <summary>"Unlocks at level" and the level.</summary>
    public static string LockText(long level) =>
        string.Format(CultureInfo.CurrentCulture, "{0} {1}", LocalizeManager.Text("toast_unlock_level"), level);

    /// <summary>
    /// The translation itself is the format, so "Level {0}" with 5 gives "Level 5". A translation
    /// with broken braces is shown as it stands instead of stopping the whole refresh.
    /// </summary>
    private static string LevelText(long level)
    {
        var format = LocalizeManager.Text("level");
        try { return string.Format(CultureInfo.CurrentCulture, format, level); }
        catch (FormatException) { return format; }
    }

    /// <summary>The scene's start and every language change: every text in the current language, no event twice.</summary>
    public void InitLocalize()
    {
        DescribedLock(piggyBankLockToast, GameRemoteConfigValues.level_unlock_piggybank_v2);
        DescribedLock(dailyRewardLockToast, GameRemoteConfigValues.level_unlock_quest_group_v2);
        DescribedLock(luckyWheelLockToast, GameRemoteConfigValues.level_unlock_luckywheel_v2);
        PlainLock(rankLockToast, GameRemoteConfigValues.level_unlock_rank_group_v2);
        // Has to come before CheckNewToastIcon, where dot 9 reads this toast's canShow.
        PlainLock(gameModeLockToast, GameModeLevel);
        PlainLock(questLockToast, GameRemoteConfigValues.level_unlock_quest_group_v2);
        var mini = GameRemoteConfigValues.level_unlock_minigame;
        minigameLockToast.canShow = Level < mini;
        if (Level < mini) minigameLockToast.SetText(LockText(mini));
        // Runs before the dots and the two mode locks, because they read the flags it may set. A
        // feature reached with the current level thus gets its dot, and loses its lock, in the
        // same pass.
        CheckUnlocks();
        CheckNewToastIcon();
        DescribedLock(skinLockToast, GameRemoteConfigValues.bonuslevel_unlock_level);
        var d = DataGameSave.data;
        ModeLock(treasureTroveLockToast, GameRemoteConfigValues.bonuslevel_unlock_level, d?.unlockBonusLevel ?? false, 8, lockEffectTreasureTrove);
        ModeLock(challengeLockToast, GameRemoteConfigValues.level_unlock_challenge, d?.unlockChallenge ?? false, 9, lockEffectChallenge);
        CheckSeasonPassTutorial();
    }

    /// <summary>
    /// Locked means strictly below the threshold: with a threshold of 10, level 9 is locked and
    /// level 10 is open. Once open, the texts are left as they were, since the toast no longer
    /// shows.
    /// </summary>
    private static void DescribedLock(ToastButton toast, long level)
    {
        if (Level < level)
        {
            toast.canShow = true;
            toast.SetText(LockText(level));
            if (toast.discriptionText is not null) toast.discriptionText.Text = LevelText(level);
        }
        else toast.canShow = false;
        toast.lockIcon?.SetActive(toast.canShow);
    }

    /// <summary>
    /// Unlike DescribedLock, this writes the text even when the feature is open, and it has no
    /// description line.
    /// </summary>
    private static void PlainLock(ToastButton toast, long level) => toast.SetData(Level < level, LockText(level));

    /// <summary>
    /// Goes by the saved unlock flag, not by the level, and leaves canShow as it is. The icon
    /// number is an index into iconObjects, not into iconTutorialManager. An unlocked mode returns
    /// early, with its icon and effect untouched.
    /// </summary>
    private void ModeLock(ToastButton toast, long level, bool unlocked, int icon, GameObject? effect)
    {
        toast.SetText(LockText(level));
        if (unlocked) return;
        iconObjects[icon]?.SetActive(false);
        effect?.SetActive(true);
        if (toast.discriptionText is not null) toast.discriptionText.Text = LevelText(level);
    }

    /// <summary>The level-driven unlocks, each event once for good.</summary>
    public void CheckUnlocks()
    {
        // Each block needs both the level and a flag that is not yet set, so calling this again
        // changes nothing. Flags are only ever set here, never cleared: a feature once recorded
        // stays recorded even if its remote threshold rises later.
        var d = DataGameSave.data;
        if (d is null) return;
        var level = d.level;
        if (level >= GameRemoteConfigValues.level_unlock_piggybank_v2 && !d.unlockPiggyBank)
            Unlock("UnlockPiggyBank", "unlock_piggy", () => d.unlockPiggyBank = true, "ToastUnlockPiggyBank");
        if (level >= GameRemoteConfigValues.level_unlock_luckywheel_v2 && !d.unlockSpin)
            Unlock("UnlockLuckyWheel", "unlock_spin", () => d.unlockSpin = true, "ToastUnlockLuckyWheel");
        if (level > 1 && !d.unlockProfile) d.unlockProfile = true;
        var quest = GameRemoteConfigValues.level_unlock_quest_group_v2;
        // Checks the DataHelper flag instead of a save field because the block must run only once:
        // it moves the stored time back by one free-reward period, so with 3600 seconds 10:00
        // becomes 09:00, and a second run would move it again.
        if (level >= quest && !DataHelper.GetBool("UnlockDailyReward"))
        {
            DataHelper.SetBool("UnlockDailyReward", true);
            d.cooldownDailyReward = d.cooldownDailyReward.AddSeconds(-GameRemoteConfigValues.DurationSeconds(GameRemoteConfigValues.daily_reward_rewardfree_reset));
            ZelAnalyticsManager.LogEvent("unlock_dailyreward");
            d.unlockQuestGroup = true;
            ToastFlag("ToastUnlockDailyReward");
        }
        // The block above sets this flag itself, so this one runs only if the daily-reward flag
        // was stored earlier while the save still lacks the quest flag.
        if (level >= quest && !d.unlockQuestGroup)
            Unlock("UnlockWeeklyQuest", "unlock_quest", () => d.unlockQuestGroup = true, "ToastUnlockWeeklyQuest");
        // One threshold opens two features, rank and win streak, each with its own flag and event,
        // so both can unlock in one call.
        var rank = GameRemoteConfigValues.level_unlock_rank_group_v2;
        if (level >= rank && !d.unlockRankGroup)
            Unlock("UnlockLeague", "unlock_rank", () => d.unlockRankGroup = true, "ToastUnlockDoduLeague");
        if (level >= rank && !d.unlockWinStreak)
            Unlock("UnlockWinStreak", "unlock_climb", () => d.unlockWinStreak = true, "ToastUnlockWinStreak");
        // First true at level 9, and the next line at level 10. No guard is needed, as there is no
        // event and setting the flag again does no harm.
        if (level > 8) d.unlockPopupRemoveAds = true;
        if (level > 9) d.unlockStaterPack = true;
        if (level >= GameRemoteConfigValues.level_unlock_minigame && !d.unlockMinigame)
            Unlock("UnlockMinigame", "unlock_minigame", () => d.unlockMinigame = true, "ToastUnlockMiniGame");
        if (level >= GameRemoteConfigValues.bonuslevel_unlock_level && !d.unlockBonusLevel)
            Unlock("UnlockBonusLevel", "unlock_skin", () => d.unlockBonusLevel = true, "ToastUnlockBonusLevel");
        if (level >= GameRemoteConfigValues.level_unlock_challenge && !d.unlockChallenge)
            Unlock("UnlockChallenge", "unlock_endless", () => d.unlockChallenge = true, "ToastUnlockChallenge");
    }

    /// <summary>
    /// The guard covers only the analytics event. If the save loses its unlock flag but the guard
    /// survives, the feature is unlocked again without being logged a second time.
    /// </summary>
    private static void Unlock(string guard, string analyticsEvent, Action setFlag, string toastFlag)
    {
        if (!DataHelper.GetBool(guard))
        {
            DataHelper.SetBool(guard, true);
            ZelAnalyticsManager.LogEvent(analyticsEvent);
        }
        setFlag();
        ToastFlag(toastFlag);
    }

    private static void ToastFlag(string flag)
    {
        if (!DataHelper.GetBool(flag)) DataHelper.SetBool(flag, true);
    }

    /// <summary>Every "new" dot and grey look.</summary>
    public void CheckNewToastIcon()
    {
        var d = DataGameSave.data;
        if (d is null) return;
        var level = d.level;
        // The usual rule: a dot for a feature that is unlocked but not yet visited, grey for one
        // below its level and not unlocked. With a threshold of 5, level 4 gives grey, level 5
        // gives the dot, and the first visit leaves neither. A feature unlocked earlier is not
        // greyed even if the threshold now lies above the level.
        Dot(0, !Seen("BoolPiggyBank") && d.unlockPiggyBank, level < GameRemoteConfigValues.level_unlock_piggybank_v2 && !d.unlockPiggyBank);
        Dot(1, !Seen("BoolLuckyWheel") && d.unlockSpin, level < GameRemoteConfigValues.level_unlock_luckywheel_v2 && !d.unlockSpin);
        Dot(3, !Seen("BoolQuestTab") && d.unlockQuestGroup, level < GameRemoteConfigValues.level_unlock_quest_group_v2 && !d.unlockQuestGroup);
        // Shares both flags with icon 3, so one visit to the quest tab clears both dots; only icon
        // 3 is greyed.
        Dot(4, !Seen("BoolQuestTab") && d.unlockQuestGroup, false);
        Dot(5, !Seen("BoolWinStreak") && d.unlockRankGroup, level < GameRemoteConfigValues.level_unlock_rank_group_v2 && !d.unlockRankGroup);
        // This dot and the next depend on the visit alone, not on an unlock flag.
        Dot(6, !Seen("BoolRemoveAdsPack"), false);
        Dot(7, !Seen("BoolStarterPack"), false);
        Dot(8, !Seen("BoolMiniGame") && d.unlockMinigame, level < GameRemoteConfigValues.level_unlock_minigame && !d.unlockMinigame);
        // The tab has no unlock flag of its own, so its lock toast tells whether it is open.
        Dot(9, !Seen("BoolGamemodeTab") && !gameModeLockToast.canShow, false);
        Dot(10, !Seen("BoolBonusLevel") && d.unlockBonusLevel, level < GameRemoteConfigValues.bonuslevel_unlock_level && !d.unlockBonusLevel);
    }

    private static bool Seen(string flag) => DataHelper.GetBool(flag);

    /// <summary>
    /// Icons that were never assigned are skipped. The dot is set both ways, but grey is only ever
    /// added: false leaves the icon's look as it is.
    /// </summary>
    private void Dot(int index, bool show, bool grey)
    {
        var icon = iconTutorialManager[index];
        if (icon is null) return;
        icon.iconNewToast?.SetActive(show);
        if (grey) icon.TurnGrayEffect();
    }

    /// <summary>The hand that points at the build button, until the first piece is placed.</summary>
    public void CheckTutorialBuild()
    {
        var d = DataGameSave.data;
        if (d is null || tutorialHand is null) return;
        // True only at the very first building, before the first-build flag is stored, and only
        // with a piece in hand, so the hand never points at a button the player has nothing to
        // spend on.
        if (d.currentChapter == 0 && d.currentBuilding == 0 && !DataHelper.GetBool(HomeUIManager.PrefFirstTimeBuild) && d.piece > 0)
        {
            // The parent is changed first because the anchored position that follows counts from
            // it. Without a home UI manager or its button, the hand keeps its present parent and
            // is still shown.
            if (HomeUIManager.Instance?._fillBtn is { } btn) tutorialHand.Transform.SetParent(btn.Transform, false);
            // at the button's right end, pointing in, clear of its label and the piece bar in every language
            if (tutorialHand.Transform is RectTransform rt) rt.AnchoredPosition = new System.Numerics.Vector2(290, -50);
            tutorialHand.SetActive(true);
        }
    }

    public void HideTutorialHand() => tutorialHand?.SetActive(false);

    private static void CheckSeasonPassTutorial()
    {
        if (GameStatics.END_VIP_PASS_V1 || Level < GameRemoteConfigValues.vippass_v1_level_unlock) return;
        if (DataHelper.GetBool(DataGameSave.PrefFirstTimeShowTutorialSeasonPassV2) || !FeatureEntries.SeasonPassV2.IsInstalled) return;
        // Hands over a call, not an open popup, so the pass opens only when the popup manager runs
        // it. With no manager, nothing is queued.
        HomePopupManager.Instance?.AddPopup(() => FeatureEntries.SeasonPassV2.Open());
    }
}

/// <summary>The lock toast of one locked control: a bubble with the level at which it opens.</summary>
public sealed class ToastButton
{
    public TextLabel? toastText;
    public GameObject? toastObejct;
    public TextLabel? discriptionText;
    public GameObject? lockIcon;
    /// <summary>
    /// Counts as locked until a lock check says otherwise.
    /// </summary>
    public bool canShow = true;

    /// <summary>The bubble's text as last given (also without a label).</summary>
    public string Text { get; private set; } = "";

    public void SetText(string text)
    {
        Text = text;
        if (toastText is not null) toastText.Text = text;
    }

    public void SetData(bool show, string toastTxt)
    {
        canShow = show;
        SetText(toastTxt);
        lockIcon?.SetActive(show);
    }

    /// <summary>The press of the locked control: the bubble pops up, stays 1.2 s and shrinks away.</summary>
    public void ShowToast()
    {
        if (!canShow || toastObejct is null) return;
        var t = toastObejct.Transform;
        // A second press during the animation starts it over. The kill finds the running sequence
        // because SetTarget below ties it to this transform; without that, the old sequence would
        // shrink the new bubble early. One run takes 0.3 + 1.2 + 0.3 = 1.8 s and leaves the bubble
        // active at scale zero.
        t.DOKill();
        t.LocalScale = System.Numerics.Vector3.Zero;
        toastObejct.SetActive(true);
        var seq = Tween.Sequence();
        seq.Append(t.DOScale(1f, 0.3f).SetEase(Ease.OutBack));
        seq.AppendInterval(1.2f);
        seq.Append(t.DOScale(0f, 0.3f).SetEase(Ease.InBack));
        seq.SetTarget(t).SetLink(toastObejct);
    }
}

/// <summary>One home icon with its "new" dot and its grey look while locked.</summary>
public sealed class IconTutorialManager : Component
{
    /// <summary>
    /// Shown and hidden as whole objects by TurnOnIcon and TurnOffIcon, apart from the grey look,
    /// which works on grayEffect. While the list is empty, those two calls do nothing.
    /// </summary>
    public readonly List<GameObject> iconImg = new();
    public GameObject? iconNewToast;
    public readonly List<Image> grayEffect = new();
    public GameObject? shineObject;
    public GameObject? lockOverlayObject;

    public bool IsGrey { get; private set; }

    /// <summary>
    /// Ends in the same state however often it is called, so Dot can repeat it at each check.
    /// </summary>
    public void TurnGrayEffect()
    {
        IsGrey = true;
        foreach (var g in grayEffect) g.GreyOut = true;
        lockOverlayObject?.SetActive(true);
        shineObject?.SetActive(false);
    }

    public void TurnOffGrayEffect()
    {
        IsGrey = false;
        foreach (var g in grayEffect) g.GreyOut = false;
    }

    public void TurnOnIcon()
    {
        foreach (var o in iconImg) o.SetActive(true);
    }

    public void TurnOffIcon()
    {
        foreach (var o in iconImg) o.SetActive(false);
    }
}
