using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.LevelUi;

/// <summary>The level intro, the combo texts and the obstacle goal counts of the Gameplay HUD.</summary>
public sealed partial class GamePlayUIManager : Singleton<GamePlayUIManager>
{
    /// <summary>The board's progress, which the goal counts read; handed over when the scene is assembled.</summary>
    public LevelProgress Progress { get; set; } = new();

    public int requirePhoto { get => Progress.RequirePhoto; set => Progress.RequirePhoto = value; }
    public int requireWoodObstacle { get => Progress.RequireWood; set => Progress.RequireWood = value; }
    public int requireIceObstacle { get => Progress.RequireIce; set => Progress.RequireIce = value; }
    public int requireGrassObstacle { get => Progress.RequireGrass; set => Progress.RequireGrass = value; }
    public int requireCarObstacle { get => Progress.RequireCar; set => Progress.RequireCar = value; }
    public int woodenBar { get => Progress.WoodenBar; set => Progress.WoodenBar = value; }
    public int ice { get => Progress.Ice; set => Progress.Ice = value; }
    public int grass { get => Progress.Grass; set => Progress.Grass = value; }

    /// <summary>The combo texts, by index (two per group).</summary>
    public static readonly string[] ComboTexts = { "Nice!", "Good!", "Great!", "Awesome!", "Amazing!", "Incredible!" };

    /// <summary>The combo text showing, or null.</summary>
    public string? ComboShown { get; private set; }

    /// <summary>The level banner is up.</summary>
    public bool IntroShowing { get; private set; }

    private bool _introStarted;
    private Tween? _comboHide;

    /// <summary>Seconds from the start of the intro until the cells start to appear.</summary>
    public const float AppearDelay = 0.3f;

    /// <summary>Seconds the cells take to appear.</summary>
    public const float AppearLength = 0.5f;

    /// <summary>Seconds from the start of the intro until play starts.</summary>
    public const float IntroLength = 1.0f;

    /// <summary>
    /// Level 1 starts its intro at once; otherwise the loading cover starts it when it lifts, 1.5 s (real
    /// time) after the load, and this stands in for the cover when none is up.
    /// </summary>
    public void ScheduleGoalIntro(bool now)
    {
        if (now) SetGoalContainer();
        else BoardAnim.Delayed(LoadingCoverDelay, SetGoalContainer);
    }

    /// <summary>How long after the load the intro starts when no loading cover does it (the cover's own wait).</summary>
    public static float LoadingCoverDelay { get; set; } = CoverDelay;

    private const float CoverDelay = 1.5f;

    internal static void ResetStatics() => LoadingCoverDelay = CoverDelay;

    /// <summary>Starts the level intro once: the banner, the cells appearing, then play.</summary>
    public void SetGoalContainer()
    {
        if (_introStarted) return;
        _introStarted = true;
        StartCoroutine(Intro());
    }

    private IEnumerator Intro()
    {
        IntroShowing = true;
        yield return new WaitForSeconds(AppearDelay);
        var board = GameplayManager.Instance;
        if (board is not null)
        {
            // The board appears in waves; the end of the show opens the input and runs the first merge check.
            GameStatics.IsAnimating = true;
            board.StartAnimShowArray();
        }
        yield return new WaitForSeconds(AppearLength);
        yield return new WaitForSeconds(IntroLength - AppearDelay - AppearLength);
        IntroShowing = false;
        UIManager.Instance?.StartGoal();
    }

    /// <summary>Shows one of the pair of combo texts of a group for 2 s; nothing below group 0.</summary>
    public void ShowComboByGroup(int group)
    {
        if (group < 0) return;
        var pair = group switch { 0 => 0, 1 => 2, _ => 4 };
        ComboShown = ComboTexts[pair + GameRandom.Range(0, 2)];
        _comboHide?.Kill();
        _comboHide = BoardAnim.Delayed(2f, () => ComboShown = null);
    }
}
