using Tessera.Engine;

namespace Tessera.Game.Shell;

/// <summary>
/// The templates one folder of the game builds, each under its resource name. A folder lists them once
/// in its registration class; start-up registers the lists, and the template check walks the same ones,
/// so a popup that is listed is also checked.
/// </summary>
public sealed class TemplateSet
{
    private readonly List<(string Path, Func<GameObject> Build)> _entries = new();

    public IReadOnlyList<(string Path, Func<GameObject> Build)> Entries => _entries;

    public TemplateSet Add(string path, Func<GameObject> build)
    {
        _entries.Add((path, build));
        return this;
    }

    /// <summary>Registers (or replaces) every template of the set.</summary>
    public void Register()
    {
        foreach (var (path, build) in _entries) Templates.Register(path, build);
    }
}
