using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Raylib.Rendering;

namespace Tessera.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = WindowFit.GameWidth;
    public int Height { get; init; } = WindowFit.GameHeight;
    /// <summary>The window's title: the program names itself.</summary>
    public string Title { get; init; } = "";

    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Longest frame the game is told about: a stall (drag of the window, debugger) is not a time jump.</summary>
    public float MaxDelta { get; init; } = 0.1f;

    /// <summary>
    /// Time a frame gives a scene built in steps, so what stays on screen over the switch keeps moving.
    /// Steps of a fixed length (<see cref="DesktopHost.FixedStep"/>) build a scene in one frame, as their
    /// repeatable pictures expect.
    /// </summary>
    public TimeSpan SceneBuildBudget { get; init; } = TimeSpan.FromMilliseconds(6);

    /// <summary>
    /// 4x multisampling of the window on a graphics card, where it costs next to nothing. On a software
    /// renderer (llvmpipe, softpipe: Xvfb) it is left off, since it costs more than the whole board; the
    /// environment variable TESSERA_MSAA (1 or 0) forces it either way.
    /// </summary>
    public bool Msaa { get; init; } = true;

    /// <summary>
    /// A file that remembers a software renderer between runs, so the window opens without multisampling
    /// at once instead of opening twice. Null: nothing is remembered.
    /// </summary>
    public string? RendererNote { get; init; }

    /// <summary>
    /// The window a player gets: it opens at the largest 9:16 size that fits its monitor's work area (at
    /// most <see cref="Width"/> by <see cref="Height"/> times the display's scale), or where it was last
    /// left, fullscreen again when it was; its size, place and fullscreen state are kept in the preferences.
    /// Off, it opens at <see cref="Width"/> by <see cref="Height"/> and keeps nothing (tests, tools).
    /// </summary>
    public bool FitScreen { get; init; }
}

/// <summary>Raised when no window can be opened (no display, no OpenGL).</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>
/// The desktop host: one native window over the engine's frame loop. Each frame it feeds the window's
/// input, steps the engine by the real elapsed time (clamped), and draws: the 3D pass of every camera,
/// the UI, then the letterbox bars. The game sees only the centred portrait game area: its size is
/// <see cref="Input.ScreenSize"/> and pointer positions are relative to it. Only one host per process.
/// Sound is not the host's: the audio backend opens its own device (and stays silent without one).
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(12, 12, 18, 255);
    private static bool _windowOpen;

    private readonly InputFeeder _input = new();
    private readonly SceneRenderer _scene = new();
    private readonly RenderTextureStore _targets = new();
    private readonly Action<Camera> _drawCameraUi = DrawCameraUi;
    private readonly Func<Camera, RectF, bool> _uiPaintsOver = Ui.UiRenderer.FirstDrawingCovers;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastTime;
    private int _appliedFps;
    private bool _focused;
    private bool _minimised;
    private bool _quitRaised;
    private string? _screenshotPath;
    private string? _finalShot;
    private bool _disposed;
    private float _fixedStep;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        Options = options ?? new DesktopHostOptions();
        if (_windowOpen) throw new InvalidOperationException("only one desktop window per process");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new DisplayUnavailableException("no display (DISPLAY is not set); run under xvfb-run -a");

        RaylibTrace.Install();
        var setting = Environment.GetEnvironmentVariable("TESSERA_MSAA");
        var knownSoftware = ReadRendererNote() || GlRenderer.SoftwareRequested();
        Msaa = GlRenderer.WantMsaa(setting, Options.Msaa, knownSoftware);
        OpenWindow();
        Renderer = GlRenderer.Name();
        var software = GlRenderer.IsSoftware(Renderer);
        RasterStart.Enabled = software;
        if (software != knownSoftware) WriteRendererNote(software);
        // Found out only now, with the context: a window cannot drop its multisampling, and closing it to open
        // another can fail (a display server resets when its last client goes), so the note takes it to the next start.
        if (Msaa && !GlRenderer.WantMsaa(setting, Options.Msaa, software))
            Log.Info("software renderer: the next start opens the window without multisampling (TESSERA_MSAA=1 keeps it)");
        Log.Info($"renderer: {Renderer ?? "unknown"}, multisampling {(Msaa ? "4x" : "off")}");
        // a picture's depth is written per pixel: a multisampled window keeps its meshes' smoothed edges by drawing them
        _scene.KeepStill = !Msaa && SceneRenderer.StillAllowed;
        _scene.Multisampled = Msaa;
        _scene.PlanCovers = Ui.UiRenderer.PlanCovers;
        _windowOpen = true;
        RenderTexture.Backend = _targets;
        RenderTextureStore.Current = _targets;
        Raylib_cs.Raylib.SetWindowMinSize(180, 320);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();

        Fonts.Load();
        Tessera.Engine.Ui.TextMeasure.Current = new RaylibTextMeasurer();
        Resources.SpriteLookup = SpriteAtlas.HasOwn;
        _focused = Raylib_cs.Raylib.IsWindowFocused();
        _minimised = Raylib_cs.Raylib.IsWindowMinimized();
        NewWorld();
        UpdateArea();
    }

    public DesktopHostOptions Options { get; }

    /// <summary>The OpenGL renderer's name (GL_RENDERER), null when unknown.</summary>
    public string? Renderer { get; }

    /// <summary>True when the window was opened with 4x multisampling.</summary>
    public bool Msaa { get; private set; }

    /// <summary>Opens the window; a failure is a missing display or OpenGL.</summary>
    private void OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (Msaa) flags |= ConfigFlags.Msaa4xHint;
        // A window that finds its own size shows once it has it, rather than jumping there.
        if (Options.FitScreen) flags |= ConfigFlags.HiddenWindow;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new DisplayUnavailableException("the window could not be opened (no display or no OpenGL 3.3)");
        if (Options.FitScreen) PlaceWindow();
    }

    private bool ReadRendererNote()
    {
        try
        {
            return Options.RendererNote is { } path && File.Exists(path) && File.ReadAllText(path).Trim() == "software";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"renderer note {Options.RendererNote} could not be read: {e.Message}");
            return false;
        }
    }

    private void WriteRendererNote(bool software)
    {
        if (Options.RendererNote is not { } path) return;
        try
        {
            if (software) Tessera.Engine.Storage.AtomicFile.WriteAllText(path, "software\n");
            else if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"renderer note {path} could not be written: {e.Message}");
        }
    }

    public World World { get; private set; } = null!;
    public FrameLoop Loop { get; private set; } = null!;

    /// <summary>The game area in window pixels.</summary>
    public RectF GameArea { get; private set; }

    /// <summary>Frames stepped since the host (or its last fresh world) started.</summary>
    public int Frames { get; private set; }

    private volatile bool _quitRequested;

    /// <summary>Set once the window asked to close or <see cref="RequestQuit"/> was called (from any thread).</summary>
    public bool QuitRequested
    {
        get => _quitRequested;
        private set => _quitRequested = value;
    }

    /// <summary>The rate the application asks for (<see cref="Time.TargetFrameRate"/>), else the host's own.</summary>
    public int FrameRate => Time.TargetFrameRate > 0 ? Time.TargetFrameRate : Options.TargetFps;

    /// <summary>
    /// Seconds each frame steps the engine by, whatever time really passed, with no wait for the frame rate:
    /// frames come as fast as the window draws them and every run sees the same times (tests that judge
    /// pictures, not timings). 0, the default, steps by the real time elapsed.
    /// </summary>
    public float FixedStep
    {
        get => _fixedStep;
        set => _fixedStep = float.IsFinite(value) && value > 0 ? MathF.Min(value, Options.MaxDelta) : 0;
    }

    /// <summary>
    /// Draws only the frames whose picture is asked for (<see cref="RequestScreenshot"/>), and every frame
    /// while a drawing hook (<see cref="Overlay"/>) is set: the engine still steps, lays out its interface
    /// and reads input every frame. For tests that step many frames to let the game play and judge a few
    /// pictures; a window shown to a player draws every frame.
    /// </summary>
    public bool DrawOnlyShots { get; set; }

    /// <summary>
    /// The seed each new world starts the shared generator from, so that every run draws the same (tests
    /// that compare pictures); null, the default, leaves it seeded from the clock, as a player's game is.
    /// </summary>
    public int? Seed { get; set; }

    private void ApplyFrameRate()
    {
        var want = _fixedStep > 0 ? 0 : FrameRate;
        if (want == _appliedFps) return;
        Raylib_cs.Raylib.SetTargetFPS(want);
        _appliedFps = want;
    }

    /// <summary>The 3D pass (for diagnostics such as the number of meshes drawn).</summary>
    public SceneRenderer Scene => _scene;

    /// <summary>
    /// Drawn after the UI, in game-area pixels (origin top left): diagnostics and tools that draw with
    /// Raylib directly.
    /// </summary>
    public event Action? Overlay;

    /// <summary>
    /// Shows the last frame's picture when nothing on screen changed (the environment variable
    /// TESSERA_RETAIN=0 turns it off, to compare). The picture is taken only of a frame that drew what the
    /// one before it drew, so a screen that changes every frame never pays for the copy.
    /// </summary>
    public bool RetainFrames
    {
        get => _retainFrames;
        set => _retainFrames = value;
    }

    private bool _retainFrames = Environment.GetEnvironmentVariable("TESSERA_RETAIN") != "0";

    /// <summary>True when the last frame showed the picture of the one before.</summary>
    public bool LastFrameRetained { get; private set; }

    /// <summary>
    /// Frames that showed the last picture (presented again from the kept copy, or not presented at all since
    /// the window showed it already) and frames drawn in full, since the window opened.
    /// </summary>
    public (int Reused, int Drawn) RetainedFrames => (_retained.Reused, _retained.Drawn);

    /// <summary>Of <see cref="RetainedFrames"/>' reused frames, those neither drawn nor presented.</summary>
    public int UnchangedFrames => _retained.Unchanged;

    /// <summary>True when the last frame was neither drawn nor presented: the window showed its picture already.</summary>
    public bool LastFrameUnchanged { get; private set; }

    /// <summary>
    /// Steps <paramref name="frames"/> frames and says what was drawn differently from one frame to the next
    /// (graphics and renderers by their place in the hierarchy, the most often changed first): what keeps a
    /// screen that should rest from showing its kept picture.
    /// </summary>
    public IReadOnlyList<(string What, int Frames)> WhatChanges(int frames)
    {
        DrawSignature.ClearChanges();
        DrawSignature.Explaining = true;
        try
        {
            for (var i = 0; i < frames; i++) Frame();
        }
        finally
        {
            DrawSignature.Explaining = false;
        }
        var named = new List<(string What, int Frames)>();
        foreach (var (what, count) in DrawSignature.Changes)
        {
            var name = what switch
            {
                Component c => c.GetType().Name + " " + PathOf(c.Transform),
                _ => what.ToString() ?? "?",
            };
            named.Add((name, count));
        }
        DrawSignature.ClearChanges();
        named.Sort((a, b) => b.Frames.CompareTo(a.Frames));
        return named;
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    private readonly RetainedFrame _retained = new();
    private int _fingerprintFailures;

    /// <summary>Called once, when the first frame of the window has been presented (start-up timing).</summary>
    public Action? FirstFrameShown { get; set; }

    /// <summary>Time the last frame took to issue its cameras' views and the interface drawn over each (seconds).</summary>
    public double LastSceneDrawSeconds { get; private set; }

    /// <summary>Time of the last frame's stepping and drawing, without the wait for the frame rate (seconds).</summary>
    public double LastFrameWorkSeconds { get; private set; }

    /// <summary>Starts a fresh engine world in the same window (tests reuse one window).</summary>
    public void NewWorld()
    {
        World = EngineRuntime.Reset();
        if (Seed is { } seed) GameRandom.Seed(seed);
        World.Scenes.SceneLoaded += _ => TrimSoon();
        TrimSoon();
        Loop = new FrameLoop(World);
        Loop.DrawPhase += Draw;
        Frames = 0;
        _quitRaised = false;
        QuitRequested = false;
        _lastTime = _clock.Elapsed.TotalSeconds;
        UpdateArea();
    }

    private void TrimSoon()
    {
        _trimDue = true;
        _framesSinceLoad = 0;
    }

    /// <summary>Writes a PNG of the game area at the end of the next drawn frame.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Asks the loop to stop after this frame (quit is raised before the window closes).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Runs frames until the window closes, a quit is requested, or <paramref name="maxFrames"/> (0: no
    /// limit); then raises quit. With a screenshot path the last frame's game area is written as a PNG.
    /// </summary>
    public void Run(int maxFrames = 0, string? screenshotPath = null)
    {
        _finalShot = screenshotPath;
        while (true)
        {
            if (maxFrames > 0 && Frames == maxFrames - 1 && _finalShot is { } shot)
            {
                RequestScreenshot(shot);
                _finalShot = null;
            }
            Frame();
            if (maxFrames > 0 && Frames >= maxFrames) break;
            if (QuitRequested)
            {
                // asked to quit during the frame: draw one more so the picture shows the final state
                if (_finalShot is not null) Frame();
                break;
            }
        }
        _finalShot = null;
        RaiseQuit();
    }

    /// <summary>One frame: input, the engine's step, drawing, a look at the input, the wait for the frame rate.</summary>
    public void Frame()
    {
        if (Raylib_cs.Raylib.WindowShouldClose()) QuitRequested = true;
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        if (QuitRequested && _finalShot is { } shot)
        {
            RequestScreenshot(shot);
            _finalShot = null;
        }
        PollFocus();
        UpdateArea();
        ApplyFrameRate();
        // A first launch paints the icons along the loading screen's frames, a few before each, from the second
        // on: the frame in which the painting is first seen is shown without waiting for it (the painter's
        // first icons cost far more than the rest, its target and its drawing being new to the renderer).
        if (!SpriteAtlas.AlongFrames) _paintingSeen = false;
        else if (_paintingSeen) SpriteAtlas.PaintSome(IconPaintingPerFrame);
        else _paintingSeen = true;
        GiveIconOncePainted();
        _input.Feed(GameArea);
        var now = _clock.Elapsed.TotalSeconds;
        var dt = _fixedStep > 0 ? _fixedStep : (float)Math.Clamp(now - _lastTime, 0, Options.MaxDelta);
        _lastTime = now;
        World.Scenes.BuildBudget = _fixedStep > 0 ? TimeSpan.Zero : Options.SceneBuildBudget;

        var start = Stopwatch.GetTimestamp();
        Raylib_cs.Raylib.BeginDrawing();
        try
        {
            Loop.Step(dt);
            Frames++;
            if (_screenshotPath is { } path)
            {
                _screenshotPath = null;
                SaveGameArea(path);
            }
            PollMidFrame();
        }
        finally
        {
            LastFrameWorkSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (_unchanged) EndUnchanged();
            else { DrawProfile.Mark("bars"); Raylib_cs.Raylib.EndDrawing(); DrawProfile.Mark("present"); }
            _unchanged = false;
            var rested = _unchangedInRow == TrimAfterRest;
            if ((_trimDue && (rested || ++_framesSinceLoad >= TrimAtLatest)) || (rested && ChurnedSinceTrim()))
            {
                _trimDue = false;
                var trim = Stopwatch.GetTimestamp();
                MemoryTrim.Run();
                _lastTrim = Stopwatch.GetTimestamp();
                _allocatedAtTrim = GC.GetTotalAllocatedBytes();
                LastTrimSeconds = Stopwatch.GetElapsedTime(trim).TotalSeconds;
            }
            _frameEnded = Raylib_cs.Raylib.GetTime();
        }
        if (FirstFrameShown is { } shown)
        {
            FirstFrameShown = null;
            shown();
        }
    }

    /// <summary>
    /// The end of a frame whose picture is the one the window shows already: nothing is presented (the
    /// window keeps its picture), and the wait for the frame rate and the look at the input that
    /// presenting would have done are done here.
    /// </summary>
    private void EndUnchanged()
    {
        Rlgl.DrawRenderBatchActive();
        if (_appliedFps > 0)
        {
            var left = 1.0 / _appliedFps - (Raylib_cs.Raylib.GetTime() - _frameEnded);
            if (left > 0) Raylib_cs.Raylib.WaitTime(left);
        }
        Raylib_cs.Raylib.PollInputEvents();
    }

    /// <summary>
    /// A second look at the window's events between the frame's work and its presenting, so a press and a
    /// release that fall in one slow frame are seen apart (the end of the frame polls again).
    /// </summary>
    private void PollMidFrame()
    {
        // What is drawn so far goes out with the matrices it was drawn with: a resize seen by the poll
        // resets the viewport and the projection.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.PollInputEvents();
        // Each poll replaces the close request of the one before: keep the one this poll saw.
        if (Raylib_cs.Raylib.WindowShouldClose()) QuitRequested = true;
        _input.Feed(GameArea);
    }

    /// <summary>Raises quit on the world once (the game saves), whatever ends the run.</summary>
    public void RaiseQuit()
    {
        if (_quitRaised) return;
        _quitRaised = true;
        KeepPlacement();
        World.BroadcastQuit();
    }

    private void PollFocus()
    {
        var focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            // a window that comes to the front may have been covered: it is presented again
            _showing = 0;
            _focused = focused;
            World.BroadcastFocus(focused);
        }
        var minimised = Raylib_cs.Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _showing = 0;
            _minimised = minimised;
            World.BroadcastPause(minimised);
        }
    }

    private void UpdateArea()
    {
        var area = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        GameArea = area;
        Input.ScreenSize = new Vector2(MathF.Max(area.Width, 1), MathF.Max(area.Height, 1));
        GameView.Area = area;
        GameView.WindowHeight = Raylib_cs.Raylib.GetScreenHeight();
    }

    private static void DrawCameraUi(Camera camera)
    {
        GameView.Begin2D();
        try { Ui.UiRenderer.DrawForCamera(camera); }
        catch (Exception e) { Log.Error("UI drawing: " + e); }
        GameView.EndClip();
    }

    private void Draw()
    {
        var windowW = Raylib_cs.Raylib.GetScreenWidth();
        var windowH = Raylib_cs.Raylib.GetScreenHeight();
        var renderW = Raylib_cs.Raylib.GetRenderWidth();
        var renderH = Raylib_cs.Raylib.GetRenderHeight();
        var area = GameArea;
        LastFrameUnchanged = false;
        try { Ui.UiRenderer.Prepare(); }
        catch (Exception e) { Log.Error("UI layout: " + e); }
        if (DrawOnlyShots && _screenshotPath is null && Overlay is null)
        {
            // nobody looks at this frame: the interface is laid out and nothing is drawn
            _showing = 0;
            LastFrameRetained = false;
            LastSceneDrawSeconds = 0;
            return;
        }
        // A frame that would draw what the last one drew shows the last one's picture. A drawing hook of
        // the host's own (tests, tools) is not fingerprinted, so with one every frame is drawn.
        var retain = RetainFrames && Overlay is null;
        // the walk also says how far the frame draws what the views under the top camera drew
        var signature = retain || _scene.KeepLowerViews ? Fingerprint(area, windowW, windowH) : 0;
        if (retain && _screenshotPath is null && _showing == signature && _retained.Holds(signature, renderW, renderH) &&
            ++_unchangedInRow % RefreshEvery != 0)
        {
            // The window shows this picture already: nothing is drawn or presented. A picture hidden and
            // shown again by the window system is not reported here, so now and then the kept copy is
            // presented anyway.
            _unchanged = true;
            LastFrameUnchanged = true;
            _retained.CountUnchanged();
            LastFrameRetained = true;
            LastSceneDrawSeconds = 0;
            _lastSignature = signature;
            return;
        }
        if (retain && _retained.TryShow(signature, renderW, renderH, windowW, windowH, Msaa))
        {
            LastFrameRetained = true;
            LastSceneDrawSeconds = 0;
            _lastSignature = signature;
            _showing = signature;
            return;
        }
        // the frame before showed a kept picture: this one changes a screen that was at rest
        var afterRest = LastFrameRetained;
        _unchangedInRow = 0;
        LastFrameRetained = false;
        DrawFrame(area, windowW, windowH);
        // A picture that differs from the last is likely to change again, so a screen that changes every frame
        // never pays for a copy; a repeat is worth one, and so is a change to a screen that was at rest: a
        // screen that moves now and then (an island turning by a step every few frames) then shows its copy
        // from the next frame on, instead of drawing the same picture twice, once to show and once to copy.
        // An older copy stays, as the picture of its own fingerprint.
        if (!retain) _retained.Invalidate();
        else if (signature == _lastSignature || afterRest) _retained.Keep(signature, renderW, renderH);
        _lastSignature = signature;
        _showing = retain ? signature : 0;
    }

    // Presenting the kept copy this often while the picture does not change puts back a window that
    // was covered and uncovered (an expose, which the window library does not pass on).
    private const int RefreshEvery = 30;

    // Seconds of icon painting before a frame while the atlas is painted along the frames: a frame of the
    // loading screen keeps its pace.
    private const double IconPaintingPerFrame = 0.006;

    // True once a frame began while the atlas was painted along the frames: the next ones paint.
    private bool _paintingSeen;

    // After a scene loads, the memory its build left behind is handed back once the screen has rested this
    // many frames in a row, where the pause shows nothing, or, on a screen that never rests, this many frames
    // after the load.
    private const int TrimAfterRest = 60;
    private const int TrimAtLatest = 600;
    // Play churns memory too (the allocator's free pages grow back): a screen that comes to rest hands it
    // back again once this much was allocated since the last time, or this many seconds went by.
    private const long TrimAgainAllocated = 16 << 20;
    private const double TrimAgainAfter = 30;
    private long _lastTrim = Stopwatch.GetTimestamp();
    private long _allocatedAtTrim;

    private bool ChurnedSinceTrim() =>
        GC.GetTotalAllocatedBytes() - _allocatedAtTrim >= TrimAgainAllocated ||
        Stopwatch.GetElapsedTime(_lastTrim).TotalSeconds >= TrimAgainAfter;
    private bool _trimDue;
    private int _framesSinceLoad;

    /// <summary>How long the last hand-back of unused memory took (seconds; diagnostics).</summary>
    public double LastTrimSeconds { get; private set; }

    private ulong _lastSignature;
    // The fingerprint of the picture the window shows (0: none known), and frames not presented in a row.
    private ulong _showing;
    private int _unchangedInRow;
    private bool _unchanged;
    private double _frameEnded;

    /// <summary>The frame's fingerprint: everything <see cref="DrawFrame"/> would draw, walked without drawing.</summary>
    private ulong Fingerprint(RectF area, int windowW, int windowH)
    {
        DrawSignature.Begin();
        try
        {
            DrawSignature.Add(area);
            DrawSignature.Add(windowW, windowH);
            DrawSignature.Add(BarColor);
            DrawSignature.Add(SpriteAtlas.IsBuilt ? 1 : 0);
            DrawSignature.Add(Fonts.Generation);
            DrawSignature.Add(SceneRenderer.SomeCameraClearsWholeArea() ? 1 : 0);
            _targets.DrawAll(_scene);
            _scene.Draw(area, windowH, _drawCameraUi, _uiPaintsOver);
            GameView.Begin2D();
            Ui.UiRenderer.DrawOverlay();
            GameView.EndClip();
        }
        catch (Exception e)
        {
            // an unfinished fingerprint must not match a kept picture
            Log.Error("frame fingerprint: " + e.Message);
            DrawSignature.Add(++_fingerprintFailures);
        }
        return DrawSignature.End();
    }

    private void DrawFrame(RectF area, int windowW, int windowH)
    {
        // A camera that clears the whole game area makes a clear of the window redundant (the bars are
        // painted last); on a software renderer with multisampling a clear is a real cost.
        DrawProfile.BeginFrame();
        if (!SceneRenderer.SomeCameraClearsWholeArea()) BufferClear.All(BarColor);
        DrawProfile.Mark("clear");
        // Each camera's canvases draw right after its view, so a camera of a higher depth (the loading
        // cover) covers the interface of the scene below it too; overlay canvases come last.
        var start = Stopwatch.GetTimestamp();
        try { _targets.DrawAll(_scene); }
        catch (Exception e) { Log.Error("off-screen pictures: " + e); }
        DrawProfile.Mark("off-screen pictures");
        _scene.Draw(area, windowH, _drawCameraUi, _uiPaintsOver);
        LastSceneDrawSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

        GameView.Begin2D();
        try
        {
            Ui.UiRenderer.DrawOverlay();
            Overlay?.Invoke();
        }
        catch (Exception e) { Log.Error("UI drawing: " + e); }
        GameView.EndClip();
        GameView.EndGame2D(windowW, windowH);
        DrawProfile.Mark("overlay");

        // bars over anything that spilled out of the game area
        var ax = (int)area.X; var ay = (int)area.Y; var aw = (int)area.Width; var ah = (int)area.Height;
        if (ax > 0)
        {
            Raylib_cs.Raylib.DrawRectangle(0, 0, ax, windowH, BarColor);
            Raylib_cs.Raylib.DrawRectangle(ax + aw, 0, windowW - ax - aw, windowH, BarColor);
        }
        if (ay > 0)
        {
            Raylib_cs.Raylib.DrawRectangle(0, 0, windowW, ay, BarColor);
            Raylib_cs.Raylib.DrawRectangle(0, ay + ah, windowW, windowH - ay - ah, BarColor);
        }
    }

    private void SaveGameArea(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            var a = GameArea;
            // the screen image is at render resolution; scale the area if the two differ (high-DPI)
            var sx = image.Width / (float)Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
            var sy = image.Height / (float)Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
            Raylib_cs.Raylib.ImageCrop(ref image, new Rectangle(a.X * sx, a.Y * sy, a.Width * sx, a.Height * sy));
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib_cs.Raylib.ExportImage(image, path)) Log.Error("screenshot could not be written: " + path);
            else Log.Info("screenshot written: " + path);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RaiseQuit();
        _targets.Unload();
        _retained.Unload();
        Ui.UiRenderer.Layers.Unload();
        RenderTexture.Backend = new CountingRenderTextureBackend();
        RenderTextureStore.Current = null;
        _scene.Unload();
        Fonts.Unload();
        OutlineText.Unload();
        Ui.OpaqueFill.Unload();
        Raylib_cs.Raylib.CloseWindow();
        _windowOpen = false;
    }
}
