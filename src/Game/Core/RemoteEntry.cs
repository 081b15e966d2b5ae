using Tessera.Engine.Storage;
using System.Globalization;
using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// What the remote-configuration service answered for one fetch. A key the server does not define is
/// reported as undefined, so the value stored earlier (or the built-in default) stays in force.
/// </summary>
public interface IRemoteConfigSource
{
    /// <summary>The fetched value of <paramref name="key"/> as text; false when the server does not define it.</summary>
    bool TryGetValue(string key, out string value);
}

/// <summary>A fixed set of fetched values (tests, tools, a local remote_config.json).</summary>
public sealed class DictionaryRemoteConfigSource : IRemoteConfigSource
{
    private readonly IReadOnlyDictionary<string, string> _values;
    public DictionaryRemoteConfigSource(IReadOnlyDictionary<string, string> values) => _values = values;

    /// <summary>The keys the source defines.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// Values from a JSON object of key to value: texts as they stand, numbers and flags as written, and
    /// objects or arrays as their JSON text (so a table can be written inline). Null, with a log line,
    /// when the text is not such an object.
    /// </summary>
    public static DictionaryRemoteConfigSource? FromJson(string? json)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json ?? "", new System.Text.Json.JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
            });
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                Log.Warning("remote configuration file is not a JSON object; ignored");
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind switch
                {
                    System.Text.Json.JsonValueKind.String => p.Value.GetString() ?? "",
                    System.Text.Json.JsonValueKind.True => "true",
                    System.Text.Json.JsonValueKind.False => "false",
                    System.Text.Json.JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
            return new DictionaryRemoteConfigSource(values);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning("remote configuration file unreadable; ignored: " + e.Message);
            return null;
        }
    }
    public bool TryGetValue(string key, out string value)
    {
        if (_values.TryGetValue(key, out var v)) { value = v; return true; }
        value = "";
        return false;
    }
}

/// <summary>
/// One remote value of a holder: its remote name, kind, default and sane range, and the two static
/// fields (key and value) it reads and writes. Loading reads the preferences store; applying a fetched
/// answer converts, checks, stores and reads back.
/// </summary>
internal sealed class RemoteEntry
{
    internal enum Kind { Number, Flag, Text, EpochText, Json }

    public string Name { get; }
    public Kind ValueKind { get; }
    public string Key { get; private set; } = "";

    private readonly long _defaultNumber;
    private readonly bool _defaultFlag;
    private readonly string _defaultText = "";
    private readonly long _min, _max;
    private readonly Action<string> _setKey;
    private readonly Action<long>? _setNumber;
    private readonly Action<bool>? _setFlag;
    private readonly Action<string>? _setText;
    private readonly Func<string, string?>? _checkJson;
    private readonly Action? _afterJson;

    private RemoteEntry(string name, Kind kind, Action<string> setKey,
        long defaultNumber = 0, long min = long.MinValue, long max = long.MaxValue, Action<long>? setNumber = null,
        bool defaultFlag = false, Action<bool>? setFlag = null,
        string defaultText = "", Action<string>? setText = null,
        Func<string, string?>? checkJson = null, Action? afterJson = null)
    {
        Name = name;
        ValueKind = kind;
        _setKey = setKey;
        _defaultNumber = defaultNumber;
        _min = min;
        _max = max;
        _setNumber = setNumber;
        _defaultFlag = defaultFlag;
        _setFlag = setFlag;
        _defaultText = defaultText;
        _setText = setText;
        _checkJson = checkJson;
        _afterJson = afterJson;
    }

    public static RemoteEntry Number(string name, long def, long min, long max, Action<string> setKey, Action<long> set)
        => new(name, Kind.Number, setKey, defaultNumber: def, min: min, max: max, setNumber: set);

    public static RemoteEntry Flag(string name, bool def, Action<string> setKey, Action<bool> set)
        => new(name, Kind.Flag, setKey, defaultFlag: def, setFlag: set);

    public static RemoteEntry Text(string name, string def, Action<string> setKey, Action<string> set)
        => new(name, Kind.Text, setKey, defaultText: def, setText: set);

    /// <summary>Epoch seconds kept as decimal text; anything else is refused.</summary>
    public static RemoteEntry EpochText(string name, string def, Action<string> setKey, Action<string> set)
        => new(name, Kind.EpochText, setKey, defaultText: def, setText: set);

    /// <summary>
    /// A table as JSON text. <paramref name="check"/> gives the reason a text is unusable (or null);
    /// <paramref name="afterApply"/> hands the stored text on to the live table.
    /// </summary>
    public static RemoteEntry Json(string name, Action<string> setKey, Action<string> set, Func<string, string?>? check, Action? afterApply)
        => new(name, Kind.Json, setKey, setText: set, checkJson: check, afterJson: afterApply);

    /// <summary>Builds the key and reads the stored value, or the built-in default.</summary>
    public void Load()
    {
        Key = DataHelper.GetRemoteConfigKey(Name);
        _setKey(Key);
        switch (ValueKind)
        {
            case Kind.Number: _setNumber!(DataHelper.GetLong(Key, _defaultNumber)); break;
            case Kind.Flag: _setFlag!(DataHelper.GetBool(Key, _defaultFlag)); break;
            default: _setText!(DataHelper.GetString(Key, _defaultText)); break;
        }
    }

    /// <summary>
    /// Applies the fetched answer: an undefined key keeps what is in force; a value that cannot be read
    /// as its kind or lies outside its range is refused with a log line; anything else is stored and
    /// read back. Returns true when a value was stored.
    /// </summary>
    public bool Apply(IRemoteConfigSource source)
    {
        if (!source.TryGetValue(Key, out var raw)) return false;
        raw ??= "";
        switch (ValueKind)
        {
            case Kind.Number:
                if (!TryParseNumber(raw, out var n)) return Refuse(raw, "not a whole number");
                if (n < _min || n > _max) return Refuse(raw, $"outside {_min}..{_max}");
                DataHelper.SetLong(Key, n);
                _setNumber!(DataHelper.GetLong(Key, 0));
                return true;
            case Kind.Flag:
                if (!TryParseFlag(raw, out var f)) return Refuse(raw, "not a flag");
                DataHelper.SetBool(Key, f);
                _setFlag!(DataHelper.GetBool(Key, false));
                return true;
            case Kind.EpochText:
                if (!long.TryParse(raw.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) || t < 0)
                    return Refuse(raw, "not epoch seconds");
                DataHelper.SetString(Key, raw.Trim());
                _setText!(DataHelper.GetString(Key, ""));
                return true;
            case Kind.Json:
                if (raw.Length > 0 && _checkJson is not null && _checkJson(raw) is { } why) return Refuse(Shorten(raw), why);
                DataHelper.SetString(Key, raw);
                _setText!(DataHelper.GetString(Key, ""));
                _afterJson?.Invoke();
                return true;
            default:
                DataHelper.SetString(Key, raw);
                _setText!(DataHelper.GetString(Key, ""));
                return true;
        }
    }

    private bool Refuse(string raw, string why)
    {
        Log.Warning($"remote value \"{Key}\" = \"{raw}\" refused ({why}); keeping the value in force");
        return false;
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";

    internal static bool TryParseNumber(string raw, out long value)
    {
        var s = raw.Trim();
        if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        // Services commonly hand numbers over as doubles ("12.0"); accept those that are whole.
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && Math.Abs(d) < 9e15 && d == Math.Floor(d))
        {
            value = (long)d;
            return true;
        }
        value = 0;
        return false;
    }

    internal static bool TryParseFlag(string raw, out bool value)
    {
        switch (raw.Trim().ToLowerInvariant())
        {
            case "true": case "1": case "yes": case "on": value = true; return true;
            case "false": case "0": case "no": case "off": value = false; return true;
            default: value = false; return false;
        }
    }
}

/// <summary>The values of one holder: loaded in declared order, applied in the fixed fetch order.</summary>
internal sealed class RemoteValueSet
{
    private readonly RemoteEntry[] _entries;
    private readonly RemoteEntry[] _applyOrder;

    public RemoteValueSet(RemoteEntry[] entries, string[] applyOrder)
    {
        _entries = entries;
        var byName = entries.ToDictionary(e => e.Name);
        _applyOrder = applyOrder.Select(n => byName[n]).ToArray();
    }

    public IEnumerable<string> Names => _entries.Select(e => e.Name);

    public void Load()
    {
        foreach (var e in _entries) e.Load();
    }

    /// <summary>Applies every value in order, with <paramref name="after"/> run after each; one atomic write at the end.</summary>
    public int Apply(IRemoteConfigSource source, Action<string>? after = null)
    {
        var stored = 0;
        foreach (var e in _applyOrder)
        {
            if (e.Apply(source)) stored++;
            after?.Invoke(e.Name);
        }
        PreferencesStore.Save();
        return stored;
    }
}
