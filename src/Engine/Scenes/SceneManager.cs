using System.Collections;
using System.Diagnostics;

namespace Tessera.Engine;

/// <summary>
/// Scenes are built by code: a registry of named builders. A load is asynchronous: it is requested now,
/// the old scene's objects are destroyed and the builder runs at the start of a later frame (before
/// updates), then <see cref="SceneLoaded"/> is raised; the operation completes once the new scene's
/// components have started.
/// </summary>
/// <remarks>
/// A builder may build in steps (<see cref="RegisterInSteps"/>): with a <see cref="BuildBudget"/> the steps
/// and then the new components' start hooks run a few milliseconds a frame, so what stays on screen (the
/// persistent objects) keeps moving. The new scene's components are awoken as they are made, but none of
/// them starts or updates before the whole scene is built, and they start in the order they were made,
/// all before their first update: the same order as a build done in one frame.
/// </remarks>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, (int Index, Func<Scene, IEnumerable> Build)> _builders = new();
    private (Scene Scene, Func<Scene, IEnumerable> Build, SceneLoadOperation Op, int Frame)? _pending;
    private Building? _building;

    internal SceneManager(World world) => _world = world;

    /// <summary>Frames between the request and the build (at least 1).</summary>
    public int LoadFrames { get; set; } = 1;

    /// <summary>
    /// Time a frame gives a stepped build (its steps, then its start hooks) before it goes on in the next
    /// frame; at least one step or start hook runs each frame. Zero, the default, builds in one frame.
    /// </summary>
    public TimeSpan BuildBudget { get; set; }

    /// <summary>
    /// The most build steps or start hooks one frame runs (a component with no start hook of its own takes
    /// none); 0, the default, sets no such limit.
    /// </summary>
    public int BuildStepsPerFrame { get; set; }

    /// <summary>Raised after a scene is built, before its components start.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, int buildIndex, Action<Scene> build) =>
        _builders[name] = (buildIndex, scene => InOneStep(build, scene));

    /// <summary>Registers a builder that yields between its steps; a frame's budget may end at any yield.</summary>
    public void RegisterInSteps(string name, int buildIndex, Func<Scene, IEnumerable> build) => _builders[name] = (buildIndex, build);

    private static IEnumerable InOneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public string? NameOf(int buildIndex)
    {
        foreach (var (name, b) in _builders) if (b.Index == buildIndex) return name;
        return null;
    }

    public Scene ActiveScene => _world.ActiveScene;

    /// <summary>True while a load is requested, or built and not yet started.</summary>
    public bool IsLoading => _pending is not null || _building is not null;

    /// <summary>True while a scene is being built or started over several frames.</summary>
    public bool IsBuilding => _building is not null;

    public SceneLoadOperation LoadSceneAsync(int buildIndex) =>
        LoadSceneAsync(NameOf(buildIndex) ?? throw new ArgumentException($"no scene with index {buildIndex}"));

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_builders.TryGetValue(name, out var b)) throw new ArgumentException($"no scene named {name}");
        var op = new SceneLoadOperation();
        if (_pending is { } old)
        {
            Log.Warning($"scene load of {old.Scene.Name} replaced by {name}");
            old.Op.IsCancelled = true;
        }
        _pending = (new Scene(name, b.Index), b.Build, op, Time.FrameCount + Math.Max(1, LoadFrames));
        return op;
    }

    /// <summary>
    /// Builds a scene at once (first scene of a host, tests); a build under way is finished first. Its
    /// components start in the next update pass, all in one frame.
    /// </summary>
    public void LoadScene(string name)
    {
        LoadSceneAsync(name);
        var p = _pending!.Value;
        _pending = null;
        if (_building is not null)
        {
            RunSteps(limited: false);
            RunStarts(limited: false);
        }
        Begin(p.Scene, p.Build, p.Op, limited: false);
        RunSteps(limited: false);
    }

    internal void ProcessPending()
    {
        _sliceBegan = Stopwatch.GetTimestamp();
        _sliceDone = 0;
        // A load asked for while another is being built waits for it.
        if (_building is null)
        {
            if (_pending is not { } p || Time.FrameCount < p.Frame) return;
            _pending = null;
            Begin(p.Scene, p.Build, p.Op, limited: true);
        }
        RunSteps(_building!.Limited);
    }

    /// <summary>Runs before the update pass, after the frame's input and layout: the built scene's start hooks.</summary>
    internal void ProcessStarts()
    {
        if (_building is { } b) RunStarts(b.Limited);
    }

    private void Begin(Scene scene, Func<Scene, IEnumerable> build, SceneLoadOperation op, bool limited)
    {
        op.Progress = 0.9f;
        _world.UnloadSceneObjects();
        _world.ActiveScene = scene;
        IEnumerator? steps = null;
        try { steps = build(scene).GetEnumerator(); }
        catch (Exception e) { Log.Error($"building scene {scene.Name}: {e}"); }
        _building = new Building(scene, steps, op, limited);
    }

    private long _sliceBegan;
    private int _sliceDone;

    /// <summary>True once this frame has given a stepped build what it may.</summary>
    private bool Spent(bool limited) => limited && _sliceDone > 0 &&
        (BuildStepsPerFrame > 0 && _sliceDone >= BuildStepsPerFrame ||
         BuildBudget > TimeSpan.Zero && Stopwatch.GetElapsedTime(_sliceBegan) >= BuildBudget);

    private void RunSteps(bool limited)
    {
        var b = _building;
        if (b is null || b.Built) return;
        while (b.Steps is not null)
        {
            if (Spent(limited)) return;
            var more = false;
            _world.HoldStarts = true;
            try { more = b.Steps.MoveNext(); }
            catch (Exception e) { Log.Error($"building scene {b.Scene.Name}: {e}"); }
            finally { _world.HoldStarts = false; }
            _sliceDone++;
            if (!more) break;
        }
        (b.Steps as IDisposable)?.Dispose();
        b.Steps = null;
        b.Built = true;
        try { SceneLoaded?.Invoke(b.Scene); }
        catch (Exception e) { Log.Error("scene loaded listener: " + e); }
    }

    private void RunStarts(bool limited)
    {
        var b = _building;
        if (b is null || !b.Built) return;
        // Those made before the build that wait for their start (in the frame the load was asked for) come
        // first, as they would in the update pass; then the build's, in the order they were made, before any
        // of them updates.
        if (!b.StartsBegun)
        {
            b.StartsBegun = true;
            _world.StartWaiting();
        }
        while (_world.HasHeldToStart())
        {
            if (Spent(limited)) return;
            if (_world.StartNextHeld()) _sliceDone++;
        }
        _world.ReleaseHeld();
        _building = null;
        b.Op.Complete();
    }

    private sealed class Building(Scene scene, IEnumerator? steps, SceneLoadOperation op, bool limited)
    {
        public Scene Scene { get; } = scene;
        public IEnumerator? Steps { get; set; } = steps;
        public SceneLoadOperation Op { get; } = op;

        /// <summary>False for a load at once: it takes no budget.</summary>
        public bool Limited { get; } = limited;

        public bool StartsBegun { get; set; }

        /// <summary>Every step has run; the start hooks are left.</summary>
        public bool Built { get; set; }
    }
}
