namespace Tessera.Engine.Storage;

/// <summary>
/// The one writable folder of the game: saves, preferences and logs live here. By default the XDG data
/// folder ("$XDG_DATA_HOME/tessera", else "~/.local/share/tessera"); the environment variable
/// TESSERA_DATA_DIR or the desktop program's --data-dir option points it elsewhere.
/// </summary>
public static class AppPaths
{
    private static string? _dataDir;

    /// <summary>The writable folder (not created until something writes there).</summary>
    public static string DataDir
    {
        get => _dataDir ??= DefaultDataDir();
        set => _dataDir = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The folder used when none is set: the environment override, else the XDG data home.</summary>
    public static string DefaultDataDir()
    {
        var env = Environment.GetEnvironmentVariable("TESSERA_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "tessera");
    }
}
