using System.Text.Json;
using Tessera.Engine.Storage;

namespace Tessera.Game.Pellax;

/// <summary>
/// The kit's persistent key-value pool: every key holds the JSON text of its value. It is read from its
/// file on first use and written whole, atomically, at every game stop; between stops changes live in
/// memory only. An unreadable file is set aside (never overwritten) and the pool starts empty.
/// </summary>
public sealed class PDataPool : PSingleton<PDataPool>, ITerminalService
{
    /// <summary>The pool file under the writable folder.</summary>
    public static string FilePath => Path.Combine(AppPaths.DataDir, "data", "Sdk", "Data.txt");

    private readonly PConcurrentDict<string, string> _contents = new(StringComparer.Ordinal);
    private long _version;
    private long _writtenVersion;

    public PDataPool() => Load();

    private void Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CoreLogger.Warning("the kit's pool file could not be read, starting empty: " + e.Message);
            return;
        }
        Dictionary<string, string?>? map = null;
        try
        {
            map = JsonSerializer.Deserialize<Dictionary<string, string?>>(text, PellaxJson.Options);
        }
        catch (JsonException e)
        {
            SetAside(path, e.Message);
            return;
        }
        if (map is null) return;
        foreach (var (key, value) in map)
            if (value is not null) _contents[key] = value;
    }

    private static void SetAside(string path, string why)
    {
        var aside = path + ".corrupt-" + PTime.CurrentTimeMillis();
        try
        {
            File.Move(path, aside, overwrite: true);
            CoreLogger.Warning($"the kit's pool file is unreadable ({why}); kept as {Path.GetFileName(aside)}, starting a fresh pool");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CoreLogger.Warning($"the kit's pool file is unreadable ({why}) and could not be set aside ({e.Message}); starting a fresh pool");
        }
    }

    private void Touch() => Interlocked.Increment(ref _version);

    public bool HasKey(string key) => _contents.Contains(key);

    public void Save<T>(string key, T value)
    {
        _contents[key] = PellaxJson.Write(value);
        Touch();
    }

    /// <summary>The stored value as <typeparamref name="T"/>; <paramref name="fallback"/> when missing or unreadable.</summary>
    public T GetOrDefault<T>(string key, T fallback)
    {
        var text = _contents.GetOrDefault(key);
        if (text is null) return fallback;
        try
        {
            var value = PellaxJson.Read<T>(text);
            return value is null ? fallback : value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return fallback;
        }
    }

    /// <summary>The stored value when the key exists (a value that does not parse throws); else stores <paramref name="value"/> and returns it.</summary>
    public T GetOrSet<T>(string key, T value)
    {
        var (added, text) = _contents.ComputeIfAbsent(key, () => PellaxJson.Write(value));
        if (added)
        {
            Touch();
            return value;
        }
        return PellaxJson.Read<T>(text)!;
    }

    /// <summary>Under the key's lock: the stored value (or the type's default) through <paramref name="function"/>, stored and returned.</summary>
    public T Compute<T>(string key, Func<bool, T?, T> function)
    {
        T result = default!;
        _contents.Compute(key, (present, text) =>
        {
            var current = present && text is not null ? PellaxJson.Read<T>(text) : default;
            result = function(present, current);
            return PellaxJson.Write(result);
        });
        Touch();
        return result;
    }

    public (bool Added, T Value) ComputeIfAbsent<T>(string key, Func<T> factory)
    {
        T made = default!;
        var (added, text) = _contents.ComputeIfAbsent(key, () =>
        {
            made = factory();
            return PellaxJson.Write(made);
        });
        if (added)
        {
            Touch();
            return (true, made);
        }
        return (false, PellaxJson.Read<T>(text)!);
    }

    /// <summary>For an existing key: the parsed value through <paramref name="function"/>; an unreadable value or a failing function removes the key.</summary>
    public bool ComputeIfPresent<T>(string key, Func<T?, T?> function)
    {
        var present = _contents.ComputeIfPresent(key, text =>
        {
            try
            {
                return PellaxJson.Write(function(PellaxJson.Read<T>(text)));
            }
            catch (Exception e)
            {
                CoreLogger.Warning($"pool key {key} dropped: {e.Message}");
                return null;
            }
        });
        if (present) Touch();
        return present;
    }

    public void Delete(string key)
    {
        if (_contents.Remove(key)) Touch();
    }

    /// <summary>Whether something changed since the file was last written.</summary>
    public bool Dirty => Interlocked.Read(ref _version) != Interlocked.Read(ref _writtenVersion);

    /// <summary>Writes the whole pool to its file (temporary file, then a rename); skipped after the kit's data was deleted.</summary>
    public void OnPostStop()
    {
        if (PellaxMain.SkipPoolWrite) return;
        var version = Interlocked.Read(ref _version);
        var snapshot = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in _contents.Entries()) snapshot[key] = value;
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(snapshot));
            Interlocked.Exchange(ref _writtenVersion, version);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CoreLogger.Warning("the kit's pool file could not be written: " + e.Message);
        }
    }
}
