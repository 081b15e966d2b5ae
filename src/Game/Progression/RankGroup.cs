using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The home screen's rank tab: two pages under two buttons, the leaderboard (0) and the win streak (1),
/// with a selection that slides between the buttons. The embedded win-streak panel is the streak's
/// instance while the page lives, so the streak's own popups rebuild this one.
/// </summary>
public sealed partial class RankGroup : Singleton<RankGroup>
{
    private LeaderBoard? leaderBoard;
    public PopupWinStreak? _popupWinStreak;
    private RectTransform? _selectBG;
    public readonly List<TextLabel> questChildTextRect = new();
    private readonly List<GameObject> questChildGroup = new();
    public readonly Color[] selection_color = { new(0.55f, 0.45f, 0.35f), Color.White };
    /// <summary>Selected page; neither at first, so the first opening loads the leaderboard.</summary>
    public int _idSelect = 2;

    /// <summary>Where the selection rests under each button.</summary>
    public const float SelectX = 204;

    protected override void Awake()
    {
        base.Awake();
        if (_popupWinStreak is not null) PopupWinStreak.Instance = _popupWinStreak;
    }

    public void Show(int IdSelect)
    {
        if (GameStatics.IsAnimating || IdSelect == _idSelect) return;
        GameStatics.IsAnimating = true;
        if (IdSelect == 1)
        {
            _selectBG?.DOAnchorPosX(SelectX, 0.25f).SetLink(_selectBG.GameObject);
            ZelAnalyticsManager.LogEvent("leaderboard_click_climb");
        }
        else
        {
            _selectBG?.DOAnchorPosX(-SelectX, 0.25f).SetLink(_selectBG.GameObject);
            ZelAnalyticsManager.LogEvent("leaderboard_click_leaderboard");
        }
        _idSelect = IdSelect;
        Tween.DelayedCall(0.3f, () => GameStatics.IsAnimating = false, ignoreTimeScale: true).SetLink(GameObject);
        EndAnim();
        // The page is shown first: the ladder's routines run only on a live page.
        if (IdSelect == 1 && _popupWinStreak is not null)
        {
            PopupWinStreak.Instance = _popupWinStreak;
            _popupWinStreak.Init();
        }
    }

    public void EndAnim()
    {
        foreach (var page in questChildGroup) page.SetActive(false);
        foreach (var label in questChildTextRect) label.Color = selection_color[0];
        if (_idSelect < questChildTextRect.Count) questChildTextRect[_idSelect].Color = selection_color[1];
        if (_idSelect < questChildGroup.Count) questChildGroup[_idSelect].SetActive(true);
        CheckShowCoin();
    }

    public void CheckShowCoin()
    {
        if (Counters.Coins is { } coins)
        {
            coins.SetVisible(false);
            coins.SetActiveShopButton(false);
        }
        if (Counters.Tickets is { } tickets)
        {
            tickets.SetVisible(false);
            tickets.SetActiveShopButton(false);
        }
    }

    /// <summary>The dot on the streak's button, shown while the player has not joined.</summary>
    internal GameObject? streakDot;

    protected override void Update()
    {
        if (streakDot is null || DataGameSave.data is not { } d) return;
        if (streakDot.ActiveSelf == d.isDoingWinStreak) streakDot.SetActive(!d.isDoingWinStreak);
    }

    public void CheckInit()
    {
        if (_idSelect == 1) PopupWinStreak.Instance?.Init();
        else leaderBoard?.Init();
    }
}
