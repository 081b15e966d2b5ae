/*
 * Assembles the level editor's screen in code and ties its widgets to a MapGenerator, which does
 * the editing itself. Open settles the level folder, registers Build under the scene name and
 * starts the load; Build then runs as the scene's builder. The folder travels between the two in a
 * static field, so it has to be set before the load. Build hands each widget to the editor's
 * fields, routes clicks and finished edits to the editor's methods, and loads a level last, if
 * there is a folder.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board.Editor;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Game.Composition;

/// <summary>
/// The level editor's scene: a developer tool that the game's own scene switching never opens. The
/// desktop program opens it with --editor. The editor itself (<see cref="MapGenerator"/>) is the board's;
/// here it is assembled with the house's widgets.
/// </summary>
public static class LevelEditorScene
{
    public const string SceneName = "LevelEditor";
    public const int BuildIndex = 90;

    /// <summary>The editor of the scene last built.</summary>
    public static MapGenerator? Current { get; private set; }

    /// <summary>
    /// Carries the folder from Open to Build, whose only argument is the scene. Null means that no
    /// folder was found, and Build then skips the first load.
    /// </summary>
    private static string? _folder;

    /// <summary>
    /// Lets go of the last editor and its folder; a Build that runs after this without a new Open
    /// gets a null folder and draws no level at the start.
    /// </summary>
    internal static void ResetStatics()
    {
        Current = null;
        _folder = null;
    }

    /// <summary>
    /// Registers the editor scene and loads it. Level files are read from and written to
    /// <paramref name="folder"/>, or, when it is null, the source tree's level folder.
    /// </summary>
    public static SceneLoadOperation Open(string? folder)
    {
        // A given folder is made absolute here, so a later change of the working directory cannot
        // redirect it.
        _folder = folder is null ? LevelFile.SourceFolder() : Path.GetFullPath(folder);
        if (_folder is null) Log.Warning("Level editor: no source tree found above the program; saving is off until --editor-dir is given");
        else Log.Info($"Level editor: level files in {_folder}");
        var scenes = World.Current.Scenes;
        // Registration comes before the load because the load finds the scene by its name.
        scenes.Register(SceneName, BuildIndex, Build);
        return scenes.LoadSceneAsync(SceneName);
    }

    /// <summary>Builds the editor in the current world.</summary>
    public static void Build(Scene scene)
    {
        // The builder's signature demands the scene, but nothing here needs it: the objects are
        // created in the current world.
        _ = scene;
        var camera = new GameObject("Editor Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.ClearColor = new Color(0.36f, 0.45f, 0.66f);
        // An empty mask selects no layer, so this camera contributes only its background colour;
        // the editor's visible parts are all on the canvas.
        camera.CullingMask = 0;

        var canvas = UiFactory.CreateCanvas("Canvas Editor");
        var root = canvas.Transform;
        var editor = canvas.GameObject.AddComponent<MapGenerator>();
        editor.Folder = _folder;
        Current = editor;

        var title = UiFactory.CreateText("Title", root, "Level editor", 64, Color.White);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1000, 80), new Vector2(0.5f, 1));
        title.Bold = true;
        title.OutlineWidth = 4;
        title.OutlineColor = new Color(0.1f, 0.2f, 0.4f);

        // Level bar: number, goals, and the file operations.
        var bar = Row(root, "Level Bar", -110);
        // The starting text "1" matters: it is the level that the load at the end of Build opens.
        editor._levelTxt = Field(bar, "Level", "level", 170, "1");
        editor._requireTxt = Field(bar, "Require", "goal", 170, "0");
        editor._requirePhotoTxt = Field(bar, "Photo", "photo", 150, "0");
        var buttons = Row(root, "Buttons", -210);
        Button(buttons, "Load", P.BlueTop, P.BlueBottom, editor.LoadMap);
        Button(buttons, "Save", P.GreenTop, P.GreenBottom, editor.SaveMap);
        Button(buttons, "Check", P.OrangeTop, P.OrangeBottom, editor.CheckCurrentMap);
        Button(buttons, "Check all", P.RedTop, P.RedBottom, () => editor.CheckAllMap());
        editor._selectMode = UiKit.Toggle("Select", root, "Select (or Shift+click)", false, 60);
        editor._selectMode.RectTransform.Place(new Vector2(0, 1), new Vector2(40, -310), new Vector2(600, 60), new Vector2(0, 1));

        // The grid in a clipped viewport; a drag anywhere on it pans.
        var view = UiKit.Panel("Grid View", root, new Color(0.22f, 0.28f, 0.42f), new Color(0.18f, 0.22f, 0.34f), 24, false);
        // The toggle above starts at -310 and is 60 high, so it ends at -370; the viewport follows
        // 20 units below.
        view.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -390), new Vector2(1060, 680), new Vector2(0.5f, 1));
        view.GameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Grid", view.Transform);
        content.Place(new Vector2(0, 0), new Vector2(8, 8), new Vector2(1050, 660), Vector2.Zero);
        var pan = view.GameObject.AddComponent<GridPan>();
        pan.Content = content;
        // The editor and the drag handler share this one rectangle, so whatever either does to its
        // position moves the same grid.
        editor._cameraTransform = content;
        editor.BuildGrid(content);

        // Inspector of the selected cell.
        var detail = UiKit.Panel("Detail", root, P.PanelTop, P.PanelBottom, 36);
        detail.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(1040, 560), new Vector2(0.5f, 0));
        editor._groupDetail = detail.GameObject;
        editor._detailTitle = UiFactory.CreateText("Cell", detail.Transform, "Cell", 44, P.Ink);
        editor._detailTitle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(900, 60), new Vector2(0.5f, 1));
        // This and the other inspector inputs report when editing ends, not at each keystroke, so
        // a half-typed list such as "1,1," is not applied on the way. The handlers take no
        // argument, which is why each widget is stored in the editor before its listener is added.
        editor._arrayInput = Labelled(detail.Transform, "Tiles (bottom first, 0 = lock tile)", -90, 520, "e.g. 1,1,2");
        editor._arrayInput.OnEndEdit.AddListener(_ => editor.OnUpdateArray());
        editor._requireUnlockTxt = Labelled(detail.Transform, "Score lock", -180, 200, "0");
        editor._requireUnlockTxt.OnEndEdit.AddListener(_ => editor.OnUpdateLock());
        editor._haveUnlockCoverToggle = UiKit.Toggle("Cover", detail.Transform, "Unlock cover", false, 60);
        editor._haveUnlockCoverToggle.RectTransform.Place(new Vector2(0, 1), new Vector2(700, -180), new Vector2(320, 60), new Vector2(0, 1));
        editor._haveUnlockCoverToggle.OnValueChanged.AddListener(_ => editor.OnUdateHaveUnlockCover());
        editor._obstacleTxt = Labelled(detail.Transform, "Obstacle (1-4 bar, 10 ice, 11 camera, 12 grass, 13 firework, 14 car)", -270, 200, "0");
        editor._obstacleTxt.OnEndEdit.AddListener(_ => editor.OnUpdateObstacle());
        editor._obstacleCarDirectionTxt = Labelled(detail.Transform, "Car direction 0-5", -360, 200, "0");
        editor._obstacleCarDirectionTxt.OnEndEdit.AddListener(_ => editor.OnUpdateObstacleCarDirection());
        editor._secondObstacleTxt = Labelled(detail.Transform, "Second obstacle (grass 12)", -450, 200, "0");
        editor._secondObstacleTxt.OnEndEdit.AddListener(_ => editor.OnUpdateSecondObstacle());
        // Hidden only after its widgets are built and wired; no cell is selected yet.
        detail.GameObject.SetActive(false);

        // Messages: the latest findings, also in the log.
        var status = UiFactory.CreateText("Status", root, "Click a cell to switch it on; Shift+click to edit it; drag to pan.", 30, Color.White, TextAnchor.UpperLeft);
        // Reaches from 20 to 240 above the bottom edge, just under the inspector, which starts at
        // 250.
        status.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1020, 220), new Vector2(0.5f, 0));
        editor._status = status;

        // Open on the level of the level field, so the editor starts on a drawn board.
        if (editor.Folder is not null) editor.LoadMap();
    }

    /// <summary>
    /// A centred strip hung from the top edge, so y is negative downwards. Its 1040 units hold four
    /// buttons of 230 with three gaps of 18, 974 in total.
    /// </summary>
    private static RectTransform Row(Transform parent, string name, float y)
    {
        var row = UiFactory.CreateObject(name, parent);
        row.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(1040, 90), new Vector2(0.5f, 1));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 18;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    /// <summary>
    /// The box is 150 wider than the input: 140 for the label at the left, 10 as a gap. A width of
    /// 170 gives a box of 320. The starting text is set without raising a change event.
    /// </summary>
    private static InputField Field(RectTransform row, string name, string label, float width, string text)
    {
        var box = UiFactory.CreateObject(name, row);
        box.SizeDelta = new Vector2(width + 150, 86);
        var l = UiFactory.CreateText("Label", box, label, 34, Color.White, TextAnchor.MiddleRight);
        l.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(140, 80), new Vector2(0, 0.5f));
        var f = UiKit.InputField("Field", box, new Vector2(width, 80), label, 40);
        f.RectTransform.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(width, 80), new Vector2(1, 0.5f));
        f.SetTextWithoutNotify(text);
        return f;
    }

    /// <summary>
    /// One inspector row, measured from the panel's top left. With y = -90 the label's top is at
    /// -60 and the input covers -98 to -158; the last row, at -450, ends at -518 inside the
    /// 560-high panel.
    /// </summary>
    private static InputField Labelled(Transform parent, string label, float y, float width, string placeholder)
    {
        var l = UiFactory.CreateText(label, parent, label, 28, P.Ink, TextAnchor.MiddleLeft);
        l.RectTransform.Place(new Vector2(0, 1), new Vector2(30, y + 30), new Vector2(980, 34), new Vector2(0, 1));
        var f = UiKit.InputField("Field", parent, new Vector2(width, 60), placeholder, 36);
        f.RectTransform.Place(new Vector2(0, 1), new Vector2(30, y - 8), new Vector2(width, 60), new Vector2(0, 1));
        f.CharacterLimit = 64;
        return f;
    }

    /// <summary>
    /// The label doubles as the object's name.
    /// </summary>
    private static void Button(RectTransform row, string label, Color top, Color bottom, Action act) =>
        UiKit.ToolkitButton(label, row, label, top, bottom, new Vector2(230, 84), 40).OnClick.AddListener(act);

    /// <summary>Pans the grid with a drag, as the editor's camera pans over the board.</summary>
    private sealed class GridPan : Component, IDragHandler
    {
        /// <summary>
        /// Has to be set after the component is added; until then drags do nothing.
        /// </summary>
        public RectTransform? Content;

        /// <summary>
        /// Adds each event's movement to the present position, so successive drags accumulate.
        /// </summary>
        public void OnDrag(PointerEventData data)
        {
            if (Content is not null) Content.AnchoredPosition += data.CanvasDelta;
        }
    }
}
