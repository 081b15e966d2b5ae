using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The heads-up display of the Gameplay scene: the goal counter and its count-up, the danger warning,
/// the start of play when the goal intro ends, and the conversions between the board and HUD cameras.
/// </summary>
public sealed partial class UIManager : Singleton<UIManager>, ILevelHud
{
    /// <summary>Orthographic camera that draws tiles flying to the goal.</summary>
    public Camera? _uiCamera;

    /// <summary>The goal icon as a placement in the HUD camera's world; cleared tiles fly to it.</summary>
    public Transform? doduGoalTargetPosition;

    /// <summary>Lock tiles' warning holders; the warning flag is set on every one of them.</summary>
    public readonly List<GameObject?> _animatorController = new();

    /// <summary>The count shown by the goal counter.</summary>
    public int ShownScore { get; private set; }

    /// <summary>Goal bar fill, 0 to 1.</summary>
    public float GoalFill { get; private set; }

    public bool WarningShown { get; private set; }

    /// <summary>HUD opacity (faded out at a win).</summary>
    public float HudAlpha { get; private set; } = 1f;

    /// <summary>True while the goal count-up runs.</summary>
    public bool IsCountingUp => _countUp is { IsDone: false };

    /// <summary>The HUD's scale, compared with the reference to shift the spawn slots.</summary>
    public float HudScale { get; set; } = 0.068359375f;

    private Routine? _countUp;

    /// <summary>Fired when the goal counter's text changes (the HUD view redraws from it).</summary>
    public event Action? Changed;

    public float CameraOthorSize => _uiCamera?.OrthographicSize ?? 5f;

    /// <summary>True when the pointer is over a HUD element that takes presses.</summary>
    public static Func<Vector2, bool> PointerOverUi { get; set; } = NoUi;

    private static bool NoUi(Vector2 pointer) => false;

    internal static void ResetStatics() => PointerOverUi = NoUi;

    public static bool IsPointerOverUi(Vector2 pointer) => PointerOverUi(pointer);

    bool ILevelHud.IsPointerOverUi(Vector2 pointer) => PointerOverUi(pointer);

    public Transform? GoalTarget => doduGoalTargetPosition;

    public bool IsOutOfTime => Modes.Bonus.Timer.IsOutOfTime;

    public void ScheduleGoalIntro(bool now) => GamePlayUIManager.Instance?.ScheduleGoalIntro(now);

    public void ShowComboByGroup(int group) => GamePlayUIManager.Instance?.ShowComboByGroup(group);

    public void Disappear() => GamePlayUIManager.Instance?.Disappear();

    public void AddLockWarning(GameObject? holder) => _animatorController.Add(holder);

    /// <summary>The coin effect's own start and its coin counter stand in for the cell's place and the coin icon.</summary>
    public void FlyCoins(int shown, Action arrived) => FxCurrency.Show(CurrencyType.Coin, Vector3.Zero, shown, Vector3.Zero, arrived);

    public void RemoveLockWarning(GameObject? holder) => _animatorController.Remove(holder);

    /// <summary>The point of the HUD camera's world where it sees what the main camera sees at <paramref name="position"/>.</summary>
    public Vector3 ConvertCameraMainToUICamera(Vector3 position)
    {
        var main = GameplayManager.Instance?._camera;
        if (main is null || _uiCamera is null) return position;
        var screen = main.WorldToScreenPoint(position);
        var ray = _uiCamera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        return ray.GetPoint(5f);
    }

    public Vector3 KeepInView(Vector3 point, float margin)
    {
        if (_uiCamera is null) return point;
        var v = _uiCamera.WorldToViewportPoint(point);
        var x = Math.Clamp(v.X, margin, 1 - margin);
        var y = Math.Clamp(v.Y, margin, 1 - margin);
        if (x == v.X && y == v.Y) return point;
        var ray = _uiCamera.ViewportPointToRay(new Vector2(x, y));
        return ray.GetPoint(v.Z - Vector3.Dot(ray.Origin - _uiCamera.Transform.Position, ray.Direction));
    }

    /// <summary>Sets the HUD up for the level.</summary>
    public void Init(MapData mapData)
    {
        _ = mapData;
        HideForIntro();
        var board = GameplayManager.Instance;
        ShownScore = Math.Min(board?.EarnedPiece ?? 0, board?.RequirePiece ?? 0);
        UpdateRequiredPiece();
    }

    /// <summary>
    /// Counts the goal up from the earned count before the last gain to the new one in 0.25 s, then runs the
    /// win check. Each gain stops the running count and starts a new one from the count before that gain, so
    /// the check follows 0.25 s after the last tile of a clear has landed. It runs in game time on the
    /// frame clock: a popup over the board does not hold it.
    /// </summary>
    public void UpdateRequiredPiece()
    {
        var board = GameplayManager.Instance;
        if (board is null) return;
        _countUp?.Stop();
        _countUp = null;
        if (board.Rules.CountsUpGoal)
        {
            var routine = StartCoroutine(CountUp(board, board._tweenPiece, board.EarnedPiece));
            if (!routine.IsDone) _countUp = routine;
        }
    }

    private IEnumerator CountUp(GameplayManager board, int from, int to)
    {
        const float duration = 0.25f;
        var startFill = GoalFill;
        var endFill = board.RequirePiece > 0 ? (float)to / board.RequirePiece : 1f;
        var t = 0f;
        // The tolerance keeps float drift from adding a frame: 15 frames of 1/60 s are the 0.25 s.
        while (t < duration - 1e-5f)
        {
            yield return null;
            t += Time.DeltaTime;
            var u = Math.Clamp(t / duration, 0f, 1f);
            UpdateScore(Math.Min((int)MathF.Round(from + (to - from) * u), board.RequirePiece));
            GoalFill = startFill + (endFill - startFill) * u;
            Changed?.Invoke();
        }
        _countUp = null;
        board.CheckWin();
    }

    /// <summary>Shows "{0}/{1}" with the value and the required tiles.</summary>
    public void UpdateScore(int value)
    {
        ShownScore = value;
        Changed?.Invoke();
    }

    /// <summary>The text of the goal counter.</summary>
    public string GoalText => $"{ShownScore}/{GameplayManager.Instance?.RequirePiece ?? 0}";

    public void ShowWarning(bool isShow)
    {
        WarningShown = isShow;
        // The locked tiles take their danger look with the warning.
        foreach (var holder in _animatorController)
            if (holder is { IsDestroyed: false }) holder.GetComponent<LockDanger>()?.SetDanger(isShow);
        Changed?.Invoke();
    }

    /// <summary>Play begins when the goal intro ends: the stacks are dealt (or restored) and the board's pause ends.</summary>
    public void StartGoal()
    {
        var board = GameplayManager.Instance;
        if (board is null) return;
        FadeInHud();
        CheckDoduBox();
        var saved = DataGameSave.SaveMatrix;
        var fresh = saved?.spawn is not { Count: > 0 };
        if (!fresh) board.SpawnObjectBySave();
        else
        {
            board.SpawnObject(!GameStatics.IsTutorial);
            // A fresh deal introduces the obstacle kinds met for the first time; a resumed board does not.
            BoardAnim.Delayed(0.3f, () => GameplayManager.Instance?.CheckTutorial());
        }
        board.RandomTutorialLine();
        board.delayCheckStartGoal = false;
        // What the player's progress opened: a tool's popup on a fresh board only, then the feature test.
        if (TutorialManager.Instance is { } unlocks)
        {
            if (fresh) unlocks.CheckShowPopupUnlockTool();
            unlocks.CheckToastUnlock();
        }
        // A level reached by Next or a paid multiplier asks for a rating once, now that play has begun: in
        // the level's queue, so it waits for a tool's unlock popup instead of standing over it.
        if (GameStatics.CAN_INIT_RATING)
        {
            GameStatics.CAN_INIT_RATING = false;
            if (GameplayPopupManager.Instance is { } queue)
                queue.AddPopup(() =>
                {
                    if (!Services.AppiraterManager.Rate(queue.CheckInitPopup)) queue.CheckInitPopup();
                });
            else Services.AppiraterManager.Rate();
        }
        // A board saved while the tiles that reach its goal flew home resumes with the goal met: it is won now.
        if (saved?.matrix is not null) board.CheckWin();
    }

    public void FadeOutHud(float duration)
    {
        _ = duration;
        HudAlpha = 0f;
        Changed?.Invoke();
    }

    /// <summary>
    /// The test tool's look at the board alone: hides the HUD, or shows it again. Nothing in a player's build.
    /// </summary>
    public void TurnOffUI()
    {
        if (!ZelSDKSettings.Load().TestTool) return;
        HudAlpha = HudAlpha > 0 ? 0f : 1f;
        Changed?.Invoke();
    }

    // The test tool's key for it, beside the board's own debug keys.
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.H) && ZelSDKSettings.Load().TestTool) TurnOffUI();
    }
}
