using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Shell;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes;

namespace Tessera.Game.Composition;

/// <summary>
/// Builds the Gameplay scene: board camera, light, board holder, spawn slots, drag floor, HUD. Here the
/// board meets its HUD, its screens and the rules of the play mode, none of which it knows by name.
/// </summary>
public static class GameplayScene
{
    public const float CameraTilt = 58f;
    public const float CameraSize = 9f;
    public const float SlotZ = -6.4f;
    public const float SlotSpacing = 3.1f;
    public const int SlotCount = 3;

    /// <summary>Lift of a dragged stack above the floor point under the pointer, and of a stack the hand holds.</summary>
    public static readonly Vector3 DragLift = new(0, 5, 0);
    public static readonly Vector3 SwitchLift = new(0, 5, -1f);

    /// <summary>Registers the scene with the engine under its name and index.</summary>
    public static void Register(SceneManager scenes) =>
        scenes.RegisterInSteps(nameof(SceneName.Gameplay), (int)SceneName.Gameplay, Build);

    /// <summary>Loads the Gameplay scene again (next level, replay).</summary>
    public static void Reload() => SwitchTo(SceneName.Gameplay);

    /// <summary>
    /// Leaves the level for <paramref name="scene"/> behind the loading cover, which lifts once the scene has
    /// loaded. Without a cover (a level started on its own) the scene loads plainly.
    /// </summary>
    public static void SwitchTo(SceneName scene) => LoadingScreenManager.SwitchTo(scene);

    /// <summary>Builds every object of the scene in the current world, in steps a switch's frames may come between.</summary>
    public static IEnumerable<object?> Build(Scene scene)
    {
        _ = scene;
        BoardTemplates.Register();
        var uiLayer = BoardLayers.Ui;

        Lighting.LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = CameraSize;
        cam.NearClip = 0.1f;
        cam.FarClip = 200f;
        cam.ClearColor = new Color(0.37f, 0.5f, 0.75f, 1f);
        cam.CullingMask = ~(1 << uiLayer);
        camGo.Transform.LocalEulerAngles = new Vector3(CameraTilt, 0, 0);
        camGo.Transform.LocalPosition = -camGo.Transform.Forward * 40f + new Vector3(0, 0, -1.5f);

        var uiCamGo = new GameObject("UI Camera");
        var uiCam = uiCamGo.AddComponent<Camera>();
        uiCam.Orthographic = true;
        uiCam.OrthographicSize = 10f;
        uiCam.Depth = 1;
        uiCam.ClearColor = null;
        uiCam.NearClip = 0.1f;
        uiCam.FarClip = 50f;
        uiCam.CullingMask = 1 << uiLayer;
        uiCamGo.Transform.LocalPosition = new Vector3(0, 500, 0);

        var goal = new GameObject("Goal Target") { Layer = uiLayer };

        var floor = new GameObject("Floor") { Layer = BoardLayers.Floor };
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector3(80, 0.02f, 80);
        floorBox.Center = new Vector3(0, -0.01f, 0);

        // The cells' holder turns with the player's drag and fits the screen; its own holder is the event
        // win's to turn and shrink.
        var turn = new GameObject("Board Turn");
        var holder = new GameObject("Board");
        holder.Transform.SetParent(turn.Transform, false);

        var slots = new GameObject[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = new GameObject("Spawn Slot " + i) { Layer = BoardLayers.SpawnSlot };
            slot.Transform.Position = new Vector3((i - (SlotCount - 1) / 2f) * SlotSpacing, 0, SlotZ);
            var stack = new GameObject("Stack");
            stack.Transform.SetParent(slot.Transform, false);
            var plateGo = new GameObject("Plate");
            plateGo.Transform.SetParent(slot.Transform, false);
            var plate = plateGo.AddComponent<MeshRenderer>();
            plate.Kind = MeshKind.Disc;
            plate.Radius = 1.3f;
            plate.Material = new Material(new Color(0.3f, 0.4f, 0.65f, 1f)) { Shading = 0.3f };
            var box = slot.AddComponent<BoxCollider>();
            box.Size = new Vector3(2.3f, 0, 2.3f);
            slots[i] = slot;
        }
        yield return null;

        var managers = new GameObject("Managers");
        managers.AddComponent<PieceManager>();
        var ui = managers.AddComponent<UIManager>();
        ui._uiCamera = uiCam;
        ui.doduGoalTargetPosition = goal.Transform;
        var levelUi = managers.AddComponent<GamePlayUIManager>();
        managers.AddComponent<GameplayPopupManager>();
        managers.AddComponent<TutorialManager>();
        managers.AddComponent<GameplayTutorial>();
        var touch = managers.AddComponent<TouchManager>();
        touch._camera = cam;
        touch.selectMaterial = BoardTemplates.SelectMaterial;
        touch.unselectMaterial = BoardTemplates.CellMaterial;
        // The held stack floats higher up the screen than the component's own lift puts it, clear of the cell under it,
        // so the highlighted target under the pointer stays in sight; the probe, and so the drop, is the same.
        touch.offSetSlect = DragLift;
        touch.offSetSwitch = SwitchLift;
        managers.AddComponent<TargetGlow>();
        Modes.Halloween.HalloweenUIManager.Build(managers, cam);
        var board = managers.AddComponent<GameplayManager>();
        board._camera = cam;
        board._groupCell = holder.Transform;
        board.GroupCellAnimParent = turn.Transform;
        board.confetiParticle = WinConfetti.Build(null);
        board._spawnSlot = slots;
        board.RulesSource = () => PlayModes.Current;
        board.Hud = ui;
        board.Screens = new LevelScreens();
        BoardEventsListener.Listen(board);
        board.Cover = PopupHost.CoverFor(board);
        levelUi.Progress = board.Progress;
        yield return null;
        GameplayHud.Build(managers);
        yield return null;
        // The play mode's own score panel, made only in its mode (the bonus countdown exists only there).
        PlayModes.Current.BuildPanel(managers);
        ObstacleGoalsView.Build(managers);
        GoalIntroView.Build(managers, levelUi);
        ToolButtonsView.Build(managers);
        GameplayPromoteBar.Build(managers);
        LevelJumpView.Build(managers, board);
        yield return null;
        // The season pass's widget, on the HUD's canvas at the right under the counters, low enough to stand whole
        // under a tool's banner: the left column is the promote bar's, and the middle holds the obstacle chips and
        // the board's warning.
        var pass = Progression.SeasonPassGroup.Build(HudCanvas.Create("Canvas Season Pass", CanvasOrders.Hud).Transform, new Vector2(1, 1), new Vector2(-25, -350));
        pass.Transform.LocalScale = new Vector3(0.9f);
        // The ticket counter rests hidden on its layer over the HUD, where the mode puts it; an offer that takes
        // tickets shows it over its own dim while open.
        var counterCanvas = HudCanvas.Create("Canvas Skip Ticket", CanvasOrders.TicketCounter);
        var spot = PlayModes.Current.Tickets;
        Shop.SkipTicketGroup.Create(counterCanvas.Transform, spot.Anchor, spot.Position);
        TicketStand.RestIn(counterCanvas.Transform, spot, shown: false);
    }
}
