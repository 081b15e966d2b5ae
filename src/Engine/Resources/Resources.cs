namespace Tessera.Engine;

/// <summary>
/// Text assets addressed by name under one resources folder: "Level/12" is Level/12.json (or .txt),
/// "Config/PackConfig" is Config/PackConfig.json. Names come from game code and sometimes from data,
/// so a name that would leave the folder is refused.
/// </summary>
public static class Resources
{
    private static readonly string[] TextExtensions = { ".json", ".txt", "" };
    private static string? _root;

    /// <summary>
    /// The folder that holds the resources. Defaults to "Resources" beside the running program, where the
    /// game's build copies its data; tests and tools point it elsewhere.
    /// </summary>
    public static string Root
    {
        get => _root ??= DefaultRoot;
        set => _root = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The folder used when <see cref="Root"/> was never set.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Back to the default folder.</summary>
    public static void ResetRoot() => _root = null;

    /// <summary>The file a text resource name resolves to, or null when there is none.</summary>
    public static string? FindTextFile(string? name)
    {
        if (!IsSafeName(name)) return null;
        var basePath = Path.Combine(Root, name!.Replace('\\', '/'));
        foreach (var ext in TextExtensions)
        {
            var path = basePath + ext;
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>True when a text resource of that name exists.</summary>
    public static bool HasText(string? name) => FindTextFile(name) is not null;

    /// <summary>
    /// Answers whether a picture of that name can be drawn; the backend that paints pictures installs it.
    /// Without one (the headless host) every picture name counts as present.
    /// </summary>
    public static Func<string, bool>? SpriteLookup { get; set; }

    /// <summary>True when a picture (sprite or texture) of that name exists.</summary>
    public static bool HasSprite(string? name) => IsSafeName(name) && (SpriteLookup?.Invoke(name!) ?? true);

    /// <summary>
    /// The whole text of the resource, or null (with a log line) when it is missing or unreadable.
    /// </summary>
    public static string? LoadText(string? name)
    {
        var path = FindTextFile(name);
        if (path is null)
        {
            Log.Warning($"resource \"{name}\" not found under {Root}");
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"resource \"{name}\" unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>Relative, non-empty, no parent steps: the only names that stay inside the folder.</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Replace('\\', '/');
        if (n.StartsWith('/') || Path.IsPathRooted(n) || n.Contains(':') || n.Contains('\0')) return false;
        foreach (var part in n.Split('/'))
            if (part == ".." || part == ".") return false;
        return true;
    }
}
