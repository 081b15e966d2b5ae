namespace Tessera.Engine;

/// <summary>A loaded scene: a name and a build index.</summary>
public sealed class Scene
{
    public Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoadOperation
{
    /// <summary>0 while waiting, 0.9 while building, 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Another load was requested before this one was built: it never completes.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>Raised once, in the frame the scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1;
        IsDone = true;
        var c = Completed;
        Completed = null;
        try { c?.Invoke(this); }
        catch (Exception e) { Log.Error("scene load completion: " + e); }
    }
}
