using System.Numerics;
using Tessera.Engine;

namespace Tessera.Game.LevelUi;

/// <summary>The HUD's view: the goal counter, the banner, the combo text and the out-of-space and complete screens.</summary>
public sealed class GameplayHud : Component
{
    /// <summary>Screen point of the goal icon, as a fraction of the screen.</summary>
    public static readonly Vector2 GoalIconViewport = new(0.5f, 0.075f);

    public static GameplayHud Build(GameObject on) => on.AddComponent<GameplayHud>();

    protected override void LateUpdate()
    {
        var ui = UIManager.Instance;
        if (ui?._uiCamera is null || ui.doduGoalTargetPosition is null) return;
        var s = Input.ScreenSize;
        var ray = ui._uiCamera.ScreenPointToRay(new Vector2(s.X * GoalIconViewport.X, s.Y * GoalIconViewport.Y));
        ui.doduGoalTargetPosition.Position = ray.GetPoint(5f);
    }
}
