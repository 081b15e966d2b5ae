using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>
/// The level's heads-up display as the board reaches it: where cleared tiles fly, the goal count-up, the
/// obstacle counters, the warning and the tool banner. The HUD implements it; the scene assembly hands it to
/// the board.
/// </summary>
public interface ILevelHud
{
    /// <summary>The goal icon as a placement in the HUD camera's world; cleared tiles fly to it.</summary>
    Transform? GoalTarget { get; }

    /// <summary>The HUD's scale, compared with the reference to shift the spawn slots.</summary>
    float HudScale { get; }

    /// <summary>The orthographic size of the HUD camera.</summary>
    float CameraOthorSize { get; }

    /// <summary>The point of the HUD camera's world where it sees what the board camera sees at <paramref name="position"/>.</summary>
    Vector3 ConvertCameraMainToUICamera(Vector3 position);

    /// <summary>
    /// The point of the HUD camera's world nearest to <paramref name="point"/> that the camera shows at least
    /// <paramref name="margin"/> (a share of the screen) inside its edges, at the same depth.
    /// </summary>
    Vector3 KeepInView(Vector3 point, float margin) => point;

    /// <summary>True while the goal count-up runs (a loss waits for it: it may end in a win).</summary>
    bool IsCountingUp { get; }

    /// <summary>The bonus countdown has run out; the board holds still.</summary>
    bool IsOutOfTime { get; }

    /// <summary>True when the pointer is over a HUD element that takes presses.</summary>
    bool IsPointerOverUi(Vector2 pointer);

    /// <summary>Sets the HUD up for the level.</summary>
    void Init(MapData mapData);

    /// <summary>Starts the goal intro now, or when the loading cover lifts.</summary>
    void ScheduleGoalIntro(bool now);

    /// <summary>The earned tiles changed: the goal display follows (and may run the win check at its end).</summary>
    void UpdateRequiredPiece();

    /// <summary>Shows a score on the goal counter at once.</summary>
    void UpdateScore(int value);

    /// <summary>The obstacle goals changed.</summary>
    void UpdateObstacle();

    /// <summary>Reports a destroyed obstacle; <paramref name="onHitTarget"/> runs when its counter has taken it.</summary>
    void CheckTarget(ObstacleBase obstacleBase, Action onHitTarget);

    void ShowWarning(bool isShow);

    /// <summary>Fades the HUD out (a win).</summary>
    void FadeOutHud(float duration);

    /// <summary>Shows a combo text for a group of clears.</summary>
    void ShowComboByGroup(int group);

    /// <summary>The tool tip goes away; the normal HUD shows.</summary>
    void OnShowNormal();

    /// <summary>The tool banner goes away: back to normal input, the dealt stacks shown again.</summary>
    void Disappear();

    /// <summary>Cleared tiles went to the saved hexa pieces (bonus level, challenge): the counter shows the gain.</summary>
    void DoduBoxGain(int amount) { }

    /// <summary>
    /// Coins fly to the coin counter, showing <paramref name="shown"/> of them; <paramref name="arrived"/> runs
    /// when they are in (at once without a flight).
    /// </summary>
    void FlyCoins(int shown, Action arrived) => arrived();

    /// <summary>A lock tile's warning holder joins, or leaves, those the danger warning flags.</summary>
    void AddLockWarning(GameObject? holder);

    void RemoveLockWarning(GameObject? holder);
}
