namespace Tessera.Engine.Storage;

/// <summary>
/// Where the application keeps its writable files. The default is the XDG data folder
/// (<c>$XDG_DATA_HOME/tessera</c>, else <c>~/.local/share/tessera</c>); the environment variable
/// <c>TESSERA_DATA_DIR</c> or an explicit <see cref="DataDir"/> overrides it.
/// </summary>
public static class AppPaths
{
    private static string? _dataDir;

    /// <summary>The writable folder (not created until something writes there).</summary>
    /// <exception cref="InvalidOperationException">No folder was set and there is no absolute default (see <see cref="TryDefaultDataDir"/>).</exception>
    public static string DataDir
    {
        get => _dataDir ??= DefaultDataDir();
        set => _dataDir = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The folder used when none is set: the environment override, else the XDG data home.</summary>
    /// <exception cref="InvalidOperationException">Neither names an absolute folder.</exception>
    public static string DefaultDataDir() =>
        TryDefaultDataDir(out var dir, out var why) ? dir : throw new InvalidOperationException(why);

    /// <summary>
    /// The folder used when none is set. A folder the environment names explicitly may be relative (to the
    /// current folder); the XDG default never is: with neither an absolute <c>$XDG_DATA_HOME</c> nor an
    /// absolute home folder there is no default, since a relative one would put the player's save wherever the
    /// program happened to be started.
    /// </summary>
    public static bool TryDefaultDataDir(out string dir, out string why)
    {
        why = "";
        var env = Environment.GetEnvironmentVariable("TESSERA_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env))
        {
            dir = Path.GetFullPath(env);
            return true;
        }
        if (XdgFolder("XDG_DATA_HOME", Path.Combine(".local", "share")) is { } data)
        {
            dir = Path.Combine(data, "tessera");
            return true;
        }
        dir = "";
        why = "no data folder: neither $XDG_DATA_HOME nor $HOME names an absolute folder; give --data-dir DIR or set TESSERA_DATA_DIR";
        return false;
    }

    /// <summary>
    /// The folder of files that can be made again (baked font and icon atlases, the renderer note):
    /// <c>$XDG_CACHE_HOME/tessera</c>, else <c>~/.cache/tessera</c>; null when neither is absolute (then
    /// nothing is kept between runs).
    /// </summary>
    public static string? CacheDir() =>
        XdgFolder("XDG_CACHE_HOME", ".cache") is { } cache ? Path.Combine(cache, "tessera") : null;

    // An XDG base folder: the variable when it is absolute (the standard ignores a relative one), else the
    // fallback under an absolute home folder, else none.
    private static string? XdgFolder(string variable, string underHome)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.IsPathRooted(home) ? Path.Combine(home, underHome) : null;
    }
}
