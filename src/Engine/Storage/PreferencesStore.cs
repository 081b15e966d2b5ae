using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessera.Engine.Storage;

/// <summary>
/// The key-value preferences of the game: 32-bit integers, 32-bit floats and texts per text key, kept in
/// "preferences.json" in the writable folder. Changes stay in memory until <see cref="Save"/>, which
/// writes the whole file atomically. A file that cannot be read is set aside as "preferences.json.bad"
/// (with a log line) and the store starts empty, so the broken file can still be looked at.
/// </summary>
public static class PreferencesStore
{
    public const string FileName = "preferences.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static string? _loadedFrom;
    private static bool _dirty;

    /// <summary>Full path of the file the store reads and writes.</summary>
    public static string FilePath
    {
        get
        {
            // Every read asks for it (to notice a changed folder), so the path is joined once per folder, not per read.
            var dir = AppPaths.DataDir;
            if (_filePath is null || dir != _filePathDir)
            {
                _filePath = Path.Combine(dir, FileName);
                _filePathDir = dir;
            }
            return _filePath;
        }
    }

    private static string? _filePath, _filePathDir;

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return Entries.ContainsKey(key);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? defaultValue : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (Entries.Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        Entries.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store when it has changed; a failed write is logged and retried at the next save.</summary>
    public static void Save()
    {
        EnsureLoaded();
        if (!_dirty) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences not saved to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Forgets what is in memory; the next access reads the file again (tests, a changed folder).</summary>
    public static void Reload()
    {
        Entries.Clear();
        _loadedFrom = null;
        _dirty = false;
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        Entries[key] = entry;
        _dirty = true;
    }

    private static void EnsureLoaded()
    {
        var path = FilePath;
        if (_loadedFrom == path) return;
        Entries.Clear();
        _dirty = false;
        _loadedFrom = path;
        if (!File.Exists(path)) return;
        try
        {
            Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or FormatException)
        {
            Entries.Clear();
            SetAside(path, e.Message);
        }
    }

    private static void SetAside(string path, string reason)
    {
        var bad = path + ".bad";
        try
        {
            File.Move(path, bad, overwrite: true);
            Log.Error($"preferences file {path} is unreadable ({reason}); kept as {bad}, starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences file {path} is unreadable ({reason}) and could not be set aside: {e.Message}");
        }
    }

    // File form: {"key":{"i":3},"other":{"f":0.5},"name":{"s":"text"}} - the kind is kept, so an int and a
    // float of the same value stay apart as they do in memory.
    private static void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            var v = prop.Value;
            if (v.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"entry \"{prop.Name}\" is not an object");
            if (v.TryGetProperty("i", out var i)) Entries[prop.Name] = new Entry(Kind.Int, i.GetInt32(), 0f, null);
            else if (v.TryGetProperty("f", out var f)) Entries[prop.Name] = new Entry(Kind.Float, 0, f.GetSingle(), null);
            else if (v.TryGetProperty("s", out var s)) Entries[prop.Name] = new Entry(Kind.String, 0, 0f, s.GetString() ?? "");
            else throw new InvalidDataException($"entry \"{prop.Name}\" has no value");
        }
    }

    private static byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in Entries)
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("i", e.Int); break;
                    case Kind.Float:
                        // NaN and infinities are not JSON; they are stored as 0 rather than breaking the file.
                        if (float.IsFinite(e.Float)) w.WriteNumber("f", e.Float);
                        else w.WriteNumber("f", 0);
                        break;
                    default: w.WriteString("s", e.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
