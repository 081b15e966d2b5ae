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

    /// <summary>How deep one value may nest: a table of the game is a few levels deep; the table readers stop at 64.</summary>
    public const int MaxValueDepth = 64;

    /// <summary>
    /// Values from a JSON object of key to value: texts as they stand, numbers and flags as written, and
    /// objects or arrays as their JSON text (so a table can be written inline). A value nested deeper than
    /// <see cref="MaxValueDepth"/>, and a text or name that is not valid text (half a surrogate pair), is
    /// refused with a log line and its key left undefined, so the values beside it still apply. Null, with a
    /// log line, when the text is not such an object.
    /// </summary>
    public static DictionaryRemoteConfigSource? FromJson(string? json)
    {
        var utf8 = System.Text.Encoding.UTF8.GetBytes(json ?? "");
        // The reader walks without recursion, so any depth only costs its bits; each value is judged on its own.
        var reader = new System.Text.Json.Utf8JsonReader(utf8, new System.Text.Json.JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
            MaxDepth = int.MaxValue,
        });
        try
        {
            if (!reader.Read() || reader.TokenType != System.Text.Json.JsonTokenType.StartObject)
            {
                Log.Warning("remote configuration file is not a JSON object; ignored");
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var at = 0;
            while (reader.Read() && reader.TokenType == System.Text.Json.JsonTokenType.PropertyName)
            {
                at++;
                var named = JsonText.TryGetString(ref reader, out var name);
                reader.Read();
                var value = ValueText(ref reader, utf8, out var depth, out var isText);
                if (!named)
                    Log.Warning($"remote value {at} refused (its name is {JsonText.NotText}); the rest of the file applies");
                else if (!isText)
                {
                    Log.Warning($"remote value \"{name}\" refused ({JsonText.NotText}); the rest of the file applies");
                    values.Remove(name);
                }
                else if (depth > MaxValueDepth)
                {
                    Log.Warning($"remote value \"{name}\" refused (nested {depth} deep, more than {MaxValueDepth}); the rest of the file applies");
                    values.Remove(name);
                }
                else values[name] = value;
            }
            if (reader.TokenType != System.Text.Json.JsonTokenType.EndObject || reader.Read())
                throw new System.Text.Json.JsonException("text after the object");
            return new DictionaryRemoteConfigSource(values);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning("remote configuration file unreadable; ignored: " + e.Message);
            return null;
        }
    }

    // The value under the reader as the service hands it over, how deep it nests (1 for a plain value), and
    // whether a string is text at all.
    private static string ValueText(ref System.Text.Json.Utf8JsonReader reader, byte[] utf8, out int depth, out bool isText)
    {
        depth = 1;
        isText = true;
        switch (reader.TokenType)
        {
            case System.Text.Json.JsonTokenType.String:
                isText = JsonText.TryGetString(ref reader, out var text);
                return text;
            case System.Text.Json.JsonTokenType.True: return "true";
            case System.Text.Json.JsonTokenType.False: return "false";
            case System.Text.Json.JsonTokenType.Null: return "";
            case System.Text.Json.JsonTokenType.StartObject or System.Text.Json.JsonTokenType.StartArray:
                var start = (int)reader.TokenStartIndex;
                var baseDepth = reader.CurrentDepth;
                while (reader.Read() && reader.CurrentDepth > baseDepth)
                    if (reader.TokenType is System.Text.Json.JsonTokenType.StartObject or System.Text.Json.JsonTokenType.StartArray)
                        depth = Math.Max(depth, reader.CurrentDepth - baseDepth + 1);
                return System.Text.Encoding.UTF8.GetString(utf8, start, (int)reader.BytesConsumed - start);
            default:
                return System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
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
/// A static field of a holder, handed over by reference: one declaration line can then name the field
/// that loading and applying write, and the compiler checks that its type is the kind declared.
/// </summary>
internal delegate ref T StaticField<T>();

/// <summary>
/// One remote value of a holder: its remote name, kind, default, sane range and place in the fetch
/// order, and the two static fields (key and value) it writes. Loading reads the preferences store;
/// applying a fetched answer converts, checks, stores and reads back.
/// </summary>
internal sealed class RemoteEntry
{
    internal enum Kind { Number, Flag, Text, EpochText, Json }

    public string Name { get; }
    public Kind ValueKind { get; }
    /// <summary>Position in the fetch order, from 1; <see cref="RemoteValueSet.NotFetched"/> for a value only read from the store.</summary>
    public int ApplyAt { get; }
    public string Key { get; private set; } = "";

    private readonly long _defaultNumber;
    private readonly bool _defaultFlag;
    private readonly string _defaultText = "";
    private readonly long _min, _max;
    private readonly StaticField<string> _key;
    private readonly StaticField<long>? _number;
    private readonly StaticField<bool>? _flag;
    private readonly StaticField<string>? _text;
    private readonly Func<string, string?>? _checkJson;
    private readonly Action? _afterJson;

    private RemoteEntry(int applyAt, string name, Kind kind, StaticField<string> key,
        long defaultNumber = 0, long min = long.MinValue, long max = long.MaxValue, StaticField<long>? number = null,
        bool defaultFlag = false, StaticField<bool>? flag = null,
        string defaultText = "", StaticField<string>? text = null,
        Func<string, string?>? checkJson = null, Action? afterJson = null)
    {
        ApplyAt = applyAt;
        Name = name;
        ValueKind = kind;
        _key = key;
        _defaultNumber = defaultNumber;
        _min = min;
        _max = max;
        _number = number;
        _defaultFlag = defaultFlag;
        _flag = flag;
        _defaultText = defaultText;
        _text = text;
        _checkJson = checkJson;
        _afterJson = afterJson;
    }

    public static RemoteEntry Number(int applyAt, string name, long def, long min, long max, StaticField<long> value, StaticField<string> key)
        => new(applyAt, name, Kind.Number, key, defaultNumber: def, min: min, max: max, number: value);

    public static RemoteEntry Flag(int applyAt, string name, bool def, StaticField<bool> value, StaticField<string> key)
        => new(applyAt, name, Kind.Flag, key, defaultFlag: def, flag: value);

    public static RemoteEntry Text(int applyAt, string name, string def, StaticField<string> value, StaticField<string> key)
        => new(applyAt, name, Kind.Text, key, defaultText: def, text: value);

    /// <summary>Epoch seconds kept as decimal text; anything else is refused.</summary>
    public static RemoteEntry EpochText(int applyAt, string name, string def, StaticField<string> value, StaticField<string> key)
        => new(applyAt, name, Kind.EpochText, key, defaultText: def, text: value);

    /// <summary>
    /// A table as JSON text, "" by default. <paramref name="check"/> gives the reason a text is unusable
    /// (or null); <paramref name="afterApply"/> hands the stored text on to the live table.
    /// </summary>
    public static RemoteEntry Json(int applyAt, string name, StaticField<string> value, StaticField<string> key, Func<string, string?>? check, Action? afterApply)
        => new(applyAt, name, Kind.Json, key, text: value, checkJson: check, afterJson: afterApply);

    /// <summary>Builds the key and reads the stored value, or the built-in default.</summary>
    public void Load()
    {
        Key = DataHelper.GetRemoteConfigKey(Name);
        _key() = Key;
        switch (ValueKind)
        {
            case Kind.Number: _number!() = DataHelper.GetLong(Key, _defaultNumber); break;
            case Kind.Flag: _flag!() = DataHelper.GetBool(Key, _defaultFlag); break;
            default: _text!() = DataHelper.GetString(Key, _defaultText); break;
        }
    }

    /// <summary>
    /// Applies the fetched answer: an undefined key keeps what is in force; anything its kind can hold is
    /// stored and read back, as fetched (a number outside its usual range but inside 32 bits, beyond them it
    /// is clamped to them; a text that is not epoch seconds,
    /// a table that fails its shape check), with a log line for the odd ones: readers that index or divide
    /// guard themselves, and a table getter falls back to the table in force. Only a text its kind cannot
    /// hold at all (a word for a number) is refused. Returns true when a value was stored.
    /// </summary>
    public bool Apply(IRemoteConfigSource source)
    {
        if (!source.TryGetValue(Key, out var raw)) return false;
        raw ??= "";
        switch (ValueKind)
        {
            case Kind.Number:
                if (!TryParseNumber(raw, out var n)) return Refuse(raw, "not a number");
                // The store keeps a number in 32 bits: one beyond them is clamped to them, never cut to its low bits.
                if (n < int.MinValue || n > int.MaxValue)
                {
                    n = Math.Clamp(n, int.MinValue, int.MaxValue);
                    Log.Warning($"remote value \"{Key}\" = \"{raw}\" is beyond what a number holds; clamped to {n}");
                }
                if (n < _min || n > _max) Odd(raw, $"outside the usual {_min}..{_max}");
                DataHelper.SetLong(Key, n);
                _number!() = DataHelper.GetLong(Key, 0);
                return true;
            case Kind.Flag:
                if (!TryParseFlag(raw, out var f)) return Refuse(raw, "not a flag");
                DataHelper.SetBool(Key, f);
                _flag!() = DataHelper.GetBool(Key, false);
                return true;
            case Kind.EpochText:
                if (!long.TryParse(raw.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) || t < 0)
                    Odd(raw, "not epoch seconds");
                DataHelper.SetString(Key, raw);
                _text!() = DataHelper.GetString(Key, "");
                return true;
            case Kind.Json:
                // A check that throws (a table holding a null where a list belongs) refuses the entry through
                // the set's containment; one that names a fault stores the text, and the getter falls back.
                if (raw.Length > 0 && _checkJson is not null && _checkJson(raw) is { } why) Odd(Shorten(raw), why + "; its getter keeps the table in force");
                DataHelper.SetString(Key, raw);
                _text!() = DataHelper.GetString(Key, "");
                _afterJson?.Invoke();
                return true;
            default:
                DataHelper.SetString(Key, raw);
                _text!() = DataHelper.GetString(Key, "");
                return true;
        }
    }

    private bool Refuse(string raw, string why)
    {
        Log.Warning($"remote value \"{Key}\" = \"{raw}\" refused ({why}); keeping the value in force");
        return false;
    }

    private void Odd(string raw, string why) => Log.Warning($"remote value \"{Key}\" = \"{raw}\" stored, though {why}");

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";

    internal static bool TryParseNumber(string raw, out long value)
    {
        var s = raw.Trim();
        if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        // Services commonly hand numbers over as doubles ("12.0"); a fraction keeps its whole part.
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            value = (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue);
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
            // Any other number is a flag as the store keeps it: true unless 0.
            default:
                var isNumber = TryParseNumber(raw, out var n);
                value = isNumber && n != 0;
                return isNumber;
        }
    }
}

/// <summary>
/// The values of one holder, declared by the holder's field initialisers (each returns its default, so
/// the field starts with it): loaded in declared order, applied in the fetch order the declarations number.
/// </summary>
internal sealed class RemoteValueSet
{
    /// <summary>The place in the fetch order of a value that is only read from the store, never fetched.</summary>
    public const int NotFetched = 0;

    private readonly string _holder;
    private readonly List<RemoteEntry> _entries = new();
    private RemoteEntry[] _applyOrder = Array.Empty<RemoteEntry>();

    public RemoteValueSet(string holder) => _holder = holder;

    public long Number(int applyAt, string name, long def, long min, long max, StaticField<long> value, StaticField<string> key)
        => Add(RemoteEntry.Number(applyAt, name, def, min, max, value, key), def);

    public bool Flag(int applyAt, string name, bool def, StaticField<bool> value, StaticField<string> key)
        => Add(RemoteEntry.Flag(applyAt, name, def, value, key), def);

    public string Text(int applyAt, string name, string def, StaticField<string> value, StaticField<string> key)
        => Add(RemoteEntry.Text(applyAt, name, def, value, key), def);

    public string EpochText(int applyAt, string name, string def, StaticField<string> value, StaticField<string> key)
        => Add(RemoteEntry.EpochText(applyAt, name, def, value, key), def);

    public string Json(int applyAt, string name, StaticField<string> value, StaticField<string> key, Func<string, string?>? check, Action? afterApply)
        => Add(RemoteEntry.Json(applyAt, name, value, key, check, afterApply), "");

    private T Add<T>(RemoteEntry entry, T def)
    {
        _entries.Add(entry);
        return def;
    }

    /// <summary>
    /// Ends the declarations: every name once, and the fetch positions 1, 2, 3... each taken once. A slip
    /// in the numbering is a fault of the build, so it stops the holder's initialisation with its reason.
    /// </summary>
    public void Seal()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in _entries)
            if (!names.Add(e.Name)) throw new InvalidOperationException($"{_holder}: remote value \"{e.Name}\" is declared twice");
        var fetched = _entries.Where(e => e.ApplyAt != NotFetched).OrderBy(e => e.ApplyAt).ToArray();
        for (var i = 0; i < fetched.Length; i++)
            if (fetched[i].ApplyAt != i + 1)
                throw new InvalidOperationException(i > 0 && fetched[i].ApplyAt == fetched[i - 1].ApplyAt
                    ? $"{_holder}: remote values \"{fetched[i - 1].Name}\" and \"{fetched[i].Name}\" share fetch position {fetched[i].ApplyAt}"
                    : $"{_holder}: no remote value has fetch position {i + 1}");
        _applyOrder = fetched;
    }

    public IEnumerable<string> Names => _entries.Select(e => e.Name);

    public void Load()
    {
        foreach (var e in _entries) e.Load();
    }

    /// <summary>Applies every fetched value in order, with <paramref name="after"/> run after each; one atomic write at the end.</summary>
    public int Apply(IRemoteConfigSource source, Action<string>? after = null)
    {
        var stored = 0;
        foreach (var e in _applyOrder)
        {
            // One bad entry must not cost the fetch every value after it.
            try
            {
                if (e.Apply(source)) stored++;
                after?.Invoke(e.Name);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Warning($"remote value \"{e.Key}\" refused ({ex.GetType().Name}: {ex.Message}); the rest of the fetch applies");
            }
        }
        PreferencesStore.Save();
        return stored;
    }
}
