using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The goal intro's canvas over the HUD: the dark backdrop, the banner with the level's title, the goal
/// slots, and the places in the HUD the goal icons fly to. <see cref="GamePlayUIManager"/> runs it.
/// </summary>
public sealed partial class GoalIntroView : Component
{
    private const float RefWidth = 1080f, RefHeight = 1920f;

    // Where each slot id's icon lands: the tile goal's icon, then the obstacle chips by their kind order
    // (wood, ice, photo, grass, car) in the obstacle goals view.
    private static readonly int[] ChipOfSlot = { -1, 1, 0, 2, 3, 4 };

    private IntroduceController? _controller;

    public static GoalIntroView Build(GameObject on, GamePlayUIManager manager)
    {
        var view = on.AddComponent<GoalIntroView>();
        view.BuildCanvas(manager);
        return view;
    }

    /// <summary>The target of a slot id, in the intro canvas (anchored to its top centre).</summary>
    public static Vector2 TargetOf(int slot)
    {
        var chip = slot >= 0 && slot < ChipOfSlot.Length ? ChipOfSlot[slot] : -1;
        var v = chip >= 0 && ObstacleGoalsView.ChipViewport[chip] != Vector2.Zero ? ObstacleGoalsView.ChipViewport[chip] : GameplayHud.GoalIconViewport;
        return new Vector2((v.X - 0.5f) * RefWidth, -v.Y * RefHeight);
    }

    protected override void LateUpdate()
    {
        // The chips settle as the HUD lays them out; the targets follow until the icons fly.
        var c = _controller;
        if (c is null || c.Flying > 0) return;
        for (var i = 0; i < c.ListTarget.Count; i++) c.ListTarget[i].AnchoredPosition = TargetOf(i);
    }
}
