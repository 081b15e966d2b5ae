namespace Tessera.Engine;

/// <summary>
/// Scenes are built by code: a registry of named builders. A load is asynchronous: it is requested now,
/// the old scene's objects are destroyed and the builder runs at the start of a later frame (before
/// updates), then <see cref="SceneLoaded"/> and the operation's completion are raised in that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, (int Index, Action<Scene> Build)> _builders = new();
    private (Scene Scene, Action<Scene> Build, SceneLoadOperation Op, int Frame)? _pending;

    internal SceneManager(World world) => _world = world;

    /// <summary>Frames between the request and the build (at least 1).</summary>
    public int LoadFrames { get; set; } = 1;

    /// <summary>Raised after a scene is built.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, int buildIndex, Action<Scene> build) => _builders[name] = (buildIndex, build);

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public string? NameOf(int buildIndex)
    {
        foreach (var (name, b) in _builders) if (b.Index == buildIndex) return name;
        return null;
    }

    public Scene ActiveScene => _world.ActiveScene;

    /// <summary>True while a load is requested and not yet built.</summary>
    public bool IsLoading => _pending is not null;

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

    /// <summary>Builds a scene at once (first scene of a host, tests).</summary>
    public void LoadScene(string name)
    {
        LoadSceneAsync(name);
        var p = _pending!.Value;
        _pending = null;
        Build(p.Scene, p.Build, p.Op);
    }

    internal void ProcessPending()
    {
        if (_pending is not { } p || Time.FrameCount < p.Frame) return;
        _pending = null;
        Build(p.Scene, p.Build, p.Op);
    }

    private void Build(Scene scene, Action<Scene> build, SceneLoadOperation op)
    {
        op.Progress = 0.9f;
        _world.UnloadSceneObjects();
        _world.ActiveScene = scene;
        try { build(scene); }
        catch (Exception e) { Log.Error($"building scene {scene.Name}: {e}"); }
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Error("scene loaded listener: " + e); }
        op.Complete();
    }
}
