using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Modes;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// The game-mode tab: the treasure trove (bonus level), the challenge and the slice puzzle, each locked
/// until the player's level reaches the mode's unlock level. A card shows its lock with the level, or,
/// once open, its entry where the mode has one and a coming-soon seal where it has none yet.
/// </summary>
public sealed class GameModeGroup : Singleton<GameModeGroup>
{
    public readonly List<RectTransform> gameModeListObject = new();
    public GameModeContainer? treasureTroveContainer, challengeContainer, slicePuzzleContainer;
    public RectTransform? topUI, topBanner;

    /// <summary>The embedded entry views of the bonus level and the mini game; installed by those modes.</summary>
    public static Action? InitBonusLevelView, InitMiniGameView;

    private bool _fitted;

    protected override void Awake()
    {
        base.Awake();
        LocalizeManager.LanguageChanged += CheckUnlock;
    }

    protected override void OnDestroy()
    {
        LocalizeManager.LanguageChanged -= CheckUnlock;
        base.OnDestroy();
    }

    protected override void Start()
    {
        CheckUnlock();
        FitTop();
        CheckInitAllGameMode();
    }

    public void CheckUnlock()
    {
        var level = DataGameSave.data?.level ?? 1;
        Lock(treasureTroveContainer, GameRemoteConfigValues.bonuslevel_unlock_level, level);
        Lock(challengeContainer, GameRemoteConfigValues.level_unlock_challenge, level);
        Lock(slicePuzzleContainer, GameRemoteConfigValues.level_unlock_minigame, level);
    }

    private static void Lock(GameModeContainer? card, long unlockLevel, int level) =>
        card?.SetUnlock(level >= unlockLevel, HomeTutorialManager.LockText(unlockLevel));

    public void CheckInitAllGameMode()
    {
        InitBonusLevelView?.Invoke();
        InitMiniGameView?.Invoke();
    }

    public void OnAnimShow()
    {
        for (var i = 0; i < gameModeListObject.Count; i++)
        {
            var t = gameModeListObject[i];
            t.DOKill();
            t.LocalScale = Vector3.Zero;
            t.DOScale(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(0.1f + 0.04f * i).SetLink(t.GameObject);
        }
    }

    public void OnAnimDeShow()
    {
        foreach (var t in gameModeListObject) t.LocalScale = Vector3.Zero;
    }

    public void LogEventBonusLevel()
    {
        GameStatics.BONUS_LEVEL_WHERE = GameStatics.BonusLevelWhere.gamemode;
        ZelAnalyticsManager.LogEvent("gamemode_click_bonuslevel");
    }

    public void LogEventChallenge() => ZelAnalyticsManager.LogEvent("gamemode_click_endless");

    public void LogEventMiniGame() => ZelAnalyticsManager.LogEvent("gamemode_click_minigame");

    // The top bar clears the screen's top inset once; a 16:9 screen keeps it as laid out.
    private void FitTop()
    {
        if (_fitted) return;
        _fitted = true;
        float inset;
        if (FitReso.IS_IPHONE_X) inset = ZelRemoteConfigValues.ios_top_x_ratio_size;
        else if (FitReso.IS_IPHONE_ISLAND) inset = ZelRemoteConfigValues.ios_top_island_ratio_size;
        else if (FitReso.IS_16_9) return;
        else inset = MonoHelper.CalculateIphoneTopSafeZone();
        if (topUI is not null) topUI.OffsetMax = topUI.OffsetMax with { Y = topUI.OffsetMax.Y - inset };
        if (topBanner is not null) topBanner.SizeDelta = topBanner.SizeDelta with { Y = topBanner.SizeDelta.Y + inset };
    }
}

/// <summary>One mode card: its open look with its controls, or its locked look with the unlock level.</summary>
public sealed class GameModeContainer : Component
{
    public PlayMode _GameMode = PlayModes.Challenge;
    public GameObject? unlockGroup;
    public GameObject? lockGroup;
    public TextLabel? lockTxT;

    public bool IsUnlocked => unlockGroup is { ActiveSelf: true };

    public void SetUnlock(bool unlock, string lockText)
    {
        unlockGroup?.SetActive(unlock);
        lockGroup?.SetActive(!unlock);
        if (lockTxT is not null) lockTxT.Text = lockText;
    }

    /// <summary>Starts the card's mode in the level scene.</summary>
    public void PlayGameMode()
    {
        _GameMode.Select();
        LoadingScreenManager.SwitchTo(SceneName.Gameplay);
        _GameMode.LogStart(DataGameSave.data?.level ?? 1);
    }

    public void PlaySlicePuzzle() =>
        Scenes.ChangeSceneAsync(SceneName.SlicePuzzle, () => LoadingScreenManager.Instance?.EndSwitchScene(SceneName.SlicePuzzle));
}
