using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Shell;

/// <summary>
/// The headless host over a fresh writable folder and record, with the shell's templates registered and a
/// plain stand-in for the level scene, so start-up, switches and popups run without a board.
/// </summary>
public sealed class ShellHarness : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-shell-" + Guid.NewGuid().ToString("N"));
    public int GameplayBuilds;

    public ShellHarness(int level = 1)
    {
        Host = new HeadlessHost();
        Directory.CreateDirectory(_dir);
        AppPaths.DataDir = _dir;
        PreferencesStore.Reload();
        Resources.ResetRoot();
        Log.ToConsole = false;
        // The new host has reset the engine and, through it, the game (GameRuntime.Reset).
        DataHelper.DeleteKey("ftue_begin");
        // the save a player on that level would have
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        DataGameSave.data!.level = level;
        DataGameSave.SaveToLocal();
        DataGameSave.data = null;
        ShellPopupTemplates.RegisterAll();
        Composition.SceneAssembly.RegisterOutsideLevel(Host.World);
        Host.World.Scenes.Register(nameof(SceneName.Gameplay), (int)SceneName.Gameplay, _ =>
        {
            GameplayBuilds++;
            new GameObject("Level Camera").AddComponent<Camera>();
            ShellScenes.CreatePopupCanvases(null);
        });
    }

    /// <summary>A scene with only the popup canvases, a live record and the language table: for popup and toast tests.</summary>
    public void PopupStage()
    {
        DataGameSave.data = new DataGameInit();
        new GameObject("Localize").AddComponent<LocalizeManager>();
        new GameObject("Camera").AddComponent<Camera>();
        ShellScenes.CreatePopupCanvases(null);
    }

    /// <summary>Presses and releases at the centre of a UI object.</summary>
    public void Tap(Component c)
    {
        var rt = (RectTransform)c.Transform;
        Host.Click(UiSpace.Default.CanvasToScreen(WorldCenter(rt)));
    }

    public static Vector2 WorldCenter(RectTransform rt)
    {
        var r = rt.WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The centre of a UI object on the screen, through its own canvas's mapping.</summary>
    public static Vector2 ScreenCentre(RectTransform rt) => rt.Space.CanvasToScreen(WorldCenter(rt));

    /// <summary>The rectangle of a UI object on the screen, through its own canvas's mapping.</summary>
    public static RectF ScreenRect(RectTransform rt) => rt.Space.CanvasToScreen(rt.WorldRect);

    /// <summary>Whether two rectangles share some area (rectangles that only touch do not).</summary>
    public static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    public void Dispose()
    {
        EngineRuntime.Reset();
        Log.ToConsole = true;
        PreferencesStore.Reload();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
