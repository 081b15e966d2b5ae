using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessera.Engine.Storage;

/// <summary>
/// The key-value preferences of the game: 32-bit integers, 32-bit floats and texts per text key, kept in
/// "preferences.json" in the writable folder. Changes stay in memory until <see cref="Save"/>, which
/// writes the whole file atomically. Entries are read one by one: one that cannot be read as written (a
/// value of another shape, a name or text that is not valid text, a key written twice over) falls back
/// alone, with a log line, and the rest reads. A file that holds no entries at all is set aside under the
/// next free copy name ("preferences.json.bad", then "-2" ...) and the store starts empty; one read with
/// entries that fell back is copied there before anything is written over it. Until that copy is kept, the
/// file is not replaced.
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
        if (_unkept is not null && !KeepAside(FilePath, _unkept, "is still to be kept aside before a save replaces it"))
        {
            // Held back, not lost yet: the next save tries again; until then what changed is not on disk.
            StorageHealth.Report("preferences not saved: the file that fell back could not be kept aside first");
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences not saved to {FilePath}: {e.Message}");
            StorageHealth.Report("preferences not saved: " + e.Message);
        }
    }

    /// <summary>Forgets what is in memory; the next access reads the file again (tests, a changed folder).</summary>
    public static void Reload()
    {
        Entries.Clear();
        _loadedFrom = null;
        _dirty = false;
        _unkept = null;
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        Entries[key] = entry;
        _dirty = true;
    }

    // The file as read, while a copy of it still has to be kept before it may be written over.
    private static byte[]? _unkept;

    private static void EnsureLoaded()
    {
        var path = FilePath;
        if (_loadedFrom == path) return;
        Entries.Clear();
        _dirty = false;
        _unkept = null;
        _loadedFrom = path;
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            return;
        }
        List<string> fellBack;
        try
        {
            fellBack = Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Entries.Clear();
            SetAside(path, e.Message);
            return;
        }
        if (fellBack.Count > 0)
            KeepAside(path, bytes, "read with entries that fell back: " + string.Join(", ", fellBack.Take(10)) + (fellBack.Count > 10 ? $" and {fellBack.Count - 10} more" : ""));
    }

    // A file that holds no entries: moved out of the way under the next copy name, and the store starts empty.
    private static void SetAside(string path, string reason) => KeepAside(path, [], $"is unreadable ({reason}); the store starts empty");

    // Keeps the file under the next copy name: the bytes as read, or, when there are none (it could not be
    // read, or it holds no entries), the file itself moved there. False, and every write held back until a
    // later save manages it, when that fails.
    private static bool KeepAside(string path, byte[] bytes, string what)
    {
        var moving = bytes.Length == 0 && File.Exists(path);
        try
        {
            var copy = moving ? KeptCopy.MoveAside(path) : KeptCopy.Keep(path, bytes);
            Log.Error($"preferences file {path} {what}; the file{(moving ? "" : " as read")} is kept as {copy}");
            _unkept = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences file {path} {what}; it could not be kept aside ({e.Message}), so it is not written over until it is");
            _unkept = bytes;
            return false;
        }
    }

    // File form: {"key":{"i":3},"other":{"f":0.5},"name":{"s":"text"}} - the kind is kept, so an int and a
    // float of the same value stay apart as they do in memory. Throws only when the text holds no object of
    // entries; an entry that cannot be read as written is named in the list returned (what it could still
    // give is taken: the value of its kind, the last of a key written twice).
    private static List<string> Parse(byte[] bytes)
    {
        var fellBack = new List<string>();
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
        var raw = new Dictionary<string, string>(StringComparer.Ordinal);
        var at = 0;
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            at++;
            if (!JsonText.TryGetName(prop, out var name))
            {
                Fell($"entry {at}", "its name is " + JsonText.NotText);
                continue;
            }
            var v = prop.Value;
            var written = v.GetRawText();
            if (raw.TryGetValue(name, out var before) && before != written) Fell(name, "written twice with different values; the last is read");
            raw[name] = written;
            if (v.ValueKind != JsonValueKind.Object)
            {
                Fell(name, "not an object");
                continue;
            }
            var members = 0;
            foreach (var _ in v.EnumerateObject()) members++;
            if (v.TryGetProperty("i", out var i))
            {
                if (i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var n)) Entries[name] = new Entry(Kind.Int, n, 0f, null);
                else Fell(name, "\"i\" is not a 32-bit whole number");
            }
            else if (v.TryGetProperty("f", out var f))
            {
                if (f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out var x) && float.IsFinite(x)) Entries[name] = new Entry(Kind.Float, 0, x, null);
                else Fell(name, "\"f\" is not a number");
            }
            else if (v.TryGetProperty("s", out var t))
            {
                if (t.ValueKind == JsonValueKind.String && JsonText.TryGetString(t, out var text)) Entries[name] = new Entry(Kind.String, 0, 0f, text);
                else Fell(name, t.ValueKind == JsonValueKind.String ? "\"s\" is " + JsonText.NotText : "\"s\" is not a text");
            }
            else
            {
                Fell(name, "no value");
                continue;
            }
            if (members != 1) Fell(name, "more than its value");
        }
        return fellBack;

        void Fell(string entry, string why)
        {
            if (!fellBack.Contains(entry)) fellBack.Add(entry);
            Log.Warning($"preference \"{entry}\" fell back: {why}");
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
