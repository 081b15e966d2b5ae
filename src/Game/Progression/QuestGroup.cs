using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The quest tab: three sub-tabs (0 daily quests, 1 weekly quests, 2 the daily reward, the one chosen
/// first) over their pages, the lock that holds the sub-tabs for a moment after a claim, and the go
/// targets of the quests' buttons. It is a page of the home screen, or the body of the quest popup in a level.
/// </summary>
public sealed partial class QuestGroup : Component
{
    public static QuestGroup? Instance;

    private PopupDailyQuest? dailyQuest;
    private PopupWeeklyQuest? weeklyQuest;
    private PopupDailyReward? dailyReward;
    private readonly GameObject?[] pages = new GameObject?[3];
    private readonly Image?[] buttons = new Image?[3];
    private readonly TextLabel?[] labels = new TextLabel?[3];
    private RectTransform? selectMarker;
    public int _idSelect = 2;
    private float canNotChangeTabTimer = -0.1f;
    private bool isNotPopup = true;

    private bool _started;

    /// <summary>The sub-tab looks: normal and selected.</summary>
    private static readonly Color NormalTop = new(0.86f, 0.84f, 0.95f), NormalBottom = new(0.7f, 0.67f, 0.86f);

    public static readonly Vector2 NormalSize = new(345, 107), SelectedSize = new(355, 130);

    // Progress counted while the tab exists reaches it from the save, whoever counted it.
    protected override void Awake()
    {
        ListenLanguage();
        DataGameSave.OnQuestProgress += ShowProgress;
    }

    protected override void Start() => FirstFrame();

    /// <summary>
    /// Quest progress was counted: the quest page on screen shows it at once (a hidden tab is rebuilt when it
    /// is shown). The rows are set again without the panel's reset, so the page keeps where it was scrolled.
    /// </summary>
    private void ShowProgress()
    {
        if (!_started || !GameObject.ActiveInHierarchy) return;
        switch (_idSelect)
        {
            case 0: dailyQuest?.InitQuest(); break;
            case 1: weeklyQuest?.InitQuest(); break;
        }
    }

    // The tab's first frame: chest prizes rebuilt, the panels made the ones every caller reaches, and built.
    private void FirstFrame()
    {
        if (_started) return;
        _started = true;
        ConfigManager.Instance?.SetDailyPrize();
        ConfigManager.Instance?.SetWeeklyPrize();
        Adopt();
        if (isNotPopup)
        {
            dailyReward?.Init();
            weeklyQuest?.Init();
            dailyQuest?.Init();
        }
        else CheckInit();
        Refresh();
    }

    /// <summary>This tab's panels become the ones the home screen and the progress routine reach.</summary>
    internal void Adopt()
    {
        Instance = this;
        if (dailyReward is not null) PopupHost.Keep(dailyReward);
        if (weeklyQuest is not null) PopupHost.Keep(weeklyQuest);
        if (dailyQuest is not null) PopupHost.Keep(dailyQuest);
    }

    protected override void Update()
    {
        if (canNotChangeTabTimer >= 0) canNotChangeTabTimer -= Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        DataGameSave.OnQuestProgress -= ShowProgress;
        ForgetLanguage();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Why a sub-tab switch is ignored now, or null.</summary>
    public bool Locked => canNotChangeTabTimer >= 0;

    /// <summary>Selects a sub-tab; ignored while the lock runs or when it is already selected.</summary>
    public void Show(int IdSelect)
    {
        if (Locked || IdSelect == _idSelect) return;
        FirstFrame();
        switch (IdSelect)
        {
            case 2:
                ZelAnalyticsManager.LogEvent("quest_click_freerewards");
                dailyReward?.AnimInit();
                break;
            case 1:
                ZelAnalyticsManager.LogEvent("quest_click_weeklyquest");
                weeklyQuest?.Init();
                weeklyQuest?.AnimQuest();
                break;
            case 0:
                dailyQuest?.Init();
                dailyQuest?.AnimQuest();
                ZelAnalyticsManager.LogEvent("quest_click_dailyquest");
                break;
        }
        if (IdSelect >= 0 && IdSelect < buttons.Length && buttons[IdSelect] is { } target && selectMarker is not null)
        {
            selectMarker.SetParent(target.Transform, false);
            selectMarker.AnchoredPosition = new Vector2(0, -5);
        }
        _idSelect = IdSelect;
        Refresh();
    }

    // Every page hidden and every button normal, then the chosen one shown and raised.
    private void Refresh()
    {
        for (var i = 0; i < pages.Length; i++)
        {
            var chosen = i == _idSelect;
            pages[i]?.SetActive(chosen);
            if (buttons[i] is { } b)
            {
                b.GradientFrom = chosen ? UiKit.OrangeTop : NormalTop;
                b.GradientTo = chosen ? UiKit.OrangeBottom : NormalBottom;
                b.RectTransform.SizeDelta = chosen ? SelectedSize : NormalSize;
                b.RectTransform.AnchoredPosition = b.RectTransform.AnchoredPosition with { Y = chosen ? 40f : 34.84f };
            }
            if (labels[i] is { } l)
            {
                l.FontSizeMax = chosen ? 46 : 40;
                l.FontSize = l.FontSizeMax;
            }
        }
    }

    /// <summary>The selected sub-tab's panel is rebuilt.</summary>
    public void CheckInit()
    {
        switch (_idSelect)
        {
            case 0: dailyQuest?.Init(); break;
            case 1: weeklyQuest?.Init(); break;
            case 2: dailyReward?.Init(); break;
        }
    }

    /// <summary>The home screen selected the quest tab: the selected panel is rebuilt, its rows popping in.</summary>
    public void CheckInitAndAnim()
    {
        FirstFrame();
        switch (_idSelect)
        {
            case 0:
                dailyQuest?.InitQuest();
                dailyQuest?.AnimQuest();
                break;
            case 1:
                weeklyQuest?.InitQuest();
                weeklyQuest?.AnimQuest();
                break;
            case 2:
                dailyReward?.Init();
                break;
        }
    }

    public void SetCanNotChangeTabTimer(int timer) => canNotChangeTabTimer = timer;

    /// <summary>
    /// A quest's go button: 0 a normal level, 1 the island build view, 2 the challenge, 3 the lucky wheel,
    /// 4 the daily reward; any other id does nothing.
    /// </summary>
    public static void GoToFunction(int id)
    {
        switch (id)
        {
            case 0: Play(Modes.PlayModes.Normal); break;
            case 1: HomeHooks.Current()?.ShowBuild(); break;
            case 2: Play(Modes.PlayModes.Challenge); break;
            case 3: PopupLuckyWheel.Show(null); break;
            case 4: Instance?.Show(2); break;
        }
    }

    private static void Play(Modes.PlayMode mode)
    {
        mode.Select();
        LoadingScreenManager.SwitchTo(SceneName.Gameplay);
    }

    /// <summary>The spin button: the lucky wheel.</summary>
    public void OnSpin() => PopupLuckyWheel.Show(null);

    /// <summary>The daily-reward shortcut.</summary>
    public void OnDailyReward() => Show(2);
}
