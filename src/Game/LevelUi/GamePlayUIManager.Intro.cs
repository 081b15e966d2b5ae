using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

// The goal intro: a banner grows, the goal slots count up to what the level asks for, then the play
// mode's closing animation flies the goal icons to the HUD and starts play. What differs by mode is the
// mode's intro (PlayMode.Intro).
public sealed partial class GamePlayUIManager
{
    /// <summary>Slot ids: 0 tiles, 1 ice, 2 wooden bar, 3 photos, 4 grass, 5 car.</summary>
    public const int GoalSlots = 6;

    /// <summary>Seconds the banner takes to open, and the slots to grow after it starts.</summary>
    public const float BannerTime = 0.5f, SlotsDelay = 0.25f, SlotsTime = 0.5f;

    /// <summary>Seconds the slots stay before the backdrop fades, and the fade.</summary>
    public const float HoldTime = 0.6f, FadeTime = 0.2f;

    /// <summary>The banner's height once open.</summary>
    public const float BannerHeight = 356f;

    public CanvasGroup? bgGoal;
    public TextLabel? goalLevelTxt;
    public TextLabel? bannerGoalTxt;
    public RectTransform? goalContainerBg;
    public RectTransform? goalBanner;
    public GameObject? goalContainer;
    public readonly GoalContainer?[] goalContainers = new GoalContainer?[GoalSlots];

    /// <summary>The slots' pictures by slot id (icon names); element 0 is the tile.</summary>
    public string[] goalSprite = { "hex_tile", "ice", "wood", "camera", "grass", "car" };

    public IntroduceController? introduceController;
    public readonly List<RectTransform> PowerUpsUI = new();

    /// <summary>The intro is running: from its start until play starts.</summary>
    public bool IntroShowing { get; private set; }

    /// <summary>Play has started through the intro's last event.</summary>
    public bool IntroDone { get; private set; }

    private bool _introStarted;
    private readonly List<int> _shownSlots = new();
    private readonly LocalisedTexts _introTexts = new();
    private Action? _refreshTexts;

    protected override void OnEnable()
    {
        base.OnEnable();
        LocalizeManager.LanguageChanged += _refreshTexts ??= _introTexts.Refresh;
        LoadingScreenManager.LevelUncovered -= SetGoalContainer;
        LoadingScreenManager.LevelUncovered += SetGoalContainer;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_refreshTexts is not null) LocalizeManager.LanguageChanged -= _refreshTexts;
        LoadingScreenManager.LevelUncovered -= SetGoalContainer;
    }

    /// <summary>How long after the load the intro starts when no loading cover does it (the cover's own wait).</summary>
    public static float LoadingCoverDelay { get; set; } = CoverDelay;

    private const float CoverDelay = 1.5f;

    internal static void ResetStatics() => LoadingCoverDelay = CoverDelay;

    /// <summary>
    /// Level 1 starts its intro at once; otherwise the loading cover starts it when it lifts, 1.5 s (real
    /// time) after the load, and this stands in for the cover when none is up.
    /// </summary>
    public void ScheduleGoalIntro(bool now)
    {
        if (now) SetGoalContainer();
        else BoardAnim.Delayed(LoadingCoverDelay, SetGoalContainer);
    }

    protected override void Start()
    {
        base.Start();
        SetIntroTexts();
    }

    /// <summary>The intro's title and subtitle by the mode's intro, and the settings button off on the very first level.</summary>
    public void SetIntroTexts()
    {
        var intro = PlayModes.Current.Intro;
        if (goalLevelTxt is not null)
        {
            if (intro.TitleKey is not { } title) _introTexts.Add(goalLevelTxt, "level", () => BoardData.Data.level);
            else
            {
                goalLevelTxt.AutoSize = false;
                goalLevelTxt.FontSize = 80;
                // The mode's own title, through the language table like every shown text.
                _introTexts.Add(goalLevelTxt, title);
            }
        }
        if (intro.CentresCard && goalContainerBg is not null) goalContainerBg.AnchoredPosition = Vector2.Zero;
        if (bannerGoalTxt is not null)
        {
            _introTexts.Add(bannerGoalTxt, intro.GoalKey);
            if (!intro.ShowsGoal) bannerGoalTxt.GameObject.SetActive(false);
        }
        if (BoardData.Data.level == 1) settingBtn?.SetActive(false);
        if (intro.Look is { } look) introduceController?.Play(look);
    }

    /// <summary>Starts the goal intro once: its sounds, the slots, then the banner routine.</summary>
    public void SetGoalContainer()
    {
        if (_introStarted) return;
        _introStarted = true;
        IntroShowing = true;
        FitResoUI();
        var intro = PlayModes.Current.Intro;
        Sounds.Play(intro.StartSound, 1f);
        if (intro.ShowsGoal)
            BoardAnim.Delayed(GoalContainer.CountDelay, () => Sounds.Play(Sounds.Sfx_increase_score, 1f));
        AnimGoalText();
        StartCoroutine(IntroduceGoal());
    }

    /// <summary>On a screen with a notch the tool buttons move up clear of the home bar.</summary>
    public void FitResoUI()
    {
        if (!FitReso.IS_IPHONE_X && !FitReso.IS_IPHONE_ISLAND) return;
        foreach (var rect in PowerUpsUI) rect.AnchoredPosition += new Vector2(0, 130);
    }

    /// <summary>Fills the goal slots with what the level asks for and hides the rest.</summary>
    public void AnimGoalText()
    {
        _shownSlots.Clear();
        var board = GameplayManager.Instance;
        var intro = PlayModes.Current.Intro;
        var tiles = goalContainers[0];
        if (board is not null && board.RequirePiece > 0 && tiles is not null)
        {
            Show(0, true);
            if (intro.TilePicture is { } own)
            {
                SetPicture(0, own);
                tiles.SetText("0");
            }
            else
            {
                SetPicture(0, goalSprite[0]);
                tiles.AnimValue(0.4f, board.RequirePiece);
            }
            _shownSlots.Add(0);
        }
        else Show(0, false);
        SlotOf(1, requireIceObstacle, ice, intro.IcePicture);
        SlotOf(2, requireWoodObstacle, woodenBar, intro.WoodPicture);
        SlotOf(3, requirePhoto, 0, null);
        SlotOf(4, requireGrassObstacle, grass, null);
        if (requireCarObstacle > 0) ShowCount(5, requireCarObstacle, 0.4f);
        else if ((board?.car ?? 0) > 0) ShowCount(5, board!.car, 0.5f);
        else Show(5, false);
        LayOutSlots();
        introduceController?.SetSpawnGoal(_shownSlots);
    }

    // The shown slots stand side by side in the middle of their card, which fits them.
    private void LayOutSlots()
    {
        var n = _shownSlots.Count;
        for (var k = 0; k < n; k++)
            if (goalContainers[_shownSlots[k]]?.Transform is RectTransform rt)
                rt.AnchoredPosition = new Vector2((k - (n - 1) / 2f) * GoalIntroView.SlotStep, 0);
        if (goalContainerBg is not null)
            goalContainerBg.SizeDelta = new Vector2(Math.Max(1, n) * GoalIntroView.SlotStep + 2 * GoalIntroView.CardMargin, goalContainerBg.SizeDelta.Y);
    }

    // A slot shows the template's amount when it has one, else the live count, else nothing.
    private void SlotOf(int slot, int required, int live, string? eventPicture)
    {
        if (required > 0)
        {
            if (eventPicture is not null) SetPicture(slot, eventPicture);
            ShowCount(slot, required, 0.4f);
        }
        else if (live > 0) ShowCount(slot, live, 0.4f);
        else Show(slot, false);
    }

    private void ShowCount(int slot, int value, float time)
    {
        Show(slot, true);
        goalContainers[slot]?.AnimValue(time, value);
        _shownSlots.Add(slot);
    }

    private void Show(int slot, bool on) => goalContainers[slot]?.GameObject.SetActive(on);

    private void SetPicture(int slot, string sprite)
    {
        if (goalContainers[slot]?.icon is { } img) img.Sprite = sprite;
    }

    /// <summary>The banner opens, the slots grow in, the backdrop fades, then the mode's closing animation runs.</summary>
    private IEnumerator IntroduceGoal()
    {
        GameStatics.IsAnimating = true;
        goalBanner?.GameObject.SetActive(true);
        if (bgGoal is not null)
        {
            bgGoal.GameObject.SetActive(true);
            bgGoal.Alpha = 1f;
        }
        if (goalBanner is not null)
        {
            goalBanner.SizeDelta = Vector2.Zero;
            goalBanner.DOSizeDelta(new Vector2(0, BannerHeight), BannerTime).SetEase(Ease.OutBack).SetLink(goalBanner.GameObject);
        }
        if (goalContainer is not null)
        {
            goalContainer.SetActive(true);
            goalContainer.Transform.LocalScale = Vector3.Zero;
        }
        yield return new WaitForSeconds(SlotsDelay);
        if (goalContainer is not null)
            goalContainer.Transform.DOScale(1f, SlotsTime).SetEase(Ease.OutBack).SetLink(goalContainer);
        yield return new WaitForSeconds(SlotsTime);
        yield return new WaitForSecondsRealtime(HoldTime);
        if (bgGoal is not null) bgGoal.DOFade(0f, FadeTime).SetEase(Ease.Linear).SetLink(bgGoal.GameObject);
        yield return new WaitForSeconds(FadeTime);
        bgGoal?.GameObject.SetActive(false);
        // The board's show ends by clearing IsAnimating and opening the input.
        GameplayManager.Instance?.StartAnimShowArray();
        // The mode in play closes its own intro: a mode has no fallback onto another's animation.
        if (introduceController is not null) introduceController.PlayClosing(PlayModes.Current.Intro.State);
        else UIManager.Instance?.StartGoal();
    }

    /// <summary>Called by the intro's last event once play has started: the banner goes.</summary>
    internal void IntroEnded()
    {
        IntroShowing = false;
        IntroDone = true;
        goalBanner?.GameObject.SetActive(false);
        goalContainer?.SetActive(false);
    }
}
