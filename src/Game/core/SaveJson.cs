using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessera.Game.Core;

/// <summary>A read-write property written after the fields of its record (the save's extra "Coin" key).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SaveJsonPropertyAttribute : Attribute { }

/// <summary>A field whose key is kept in the file but always written as null and never read back.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SaveJsonAlwaysNullAttribute : Attribute { }

/// <summary>
/// The JSON form of the save record, the cloud payload and the records they hold. Records are objects whose
/// keys are the public field names in declared order, then the marked properties; no indentation. Integers
/// are integers and enumerations their values; floats always carry a decimal point ("60.0"); date-times are
/// ISO 8601 with the local offset, without a zone for calendar dates, with Z for UTC; map keys are text.
/// Reading starts from the record's constructor and sets only the keys present; unknown keys are ignored.
/// A value of the wrong JSON kind fails the whole read, so a damaged file is never half applied.
/// </summary>
public static class SaveJson
{
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Names and texts of every language are written as they stand, not as \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 64 };

    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;

    private sealed class Member
    {
        public required string Name;
        public required Type Type;
        public required Func<object, object?> Get;
        public required Action<object, object?> Set;
        public bool AlwaysNull;
    }

    private static readonly Dictionary<Type, Member[]> Members = new();
    private static readonly Dictionary<Type, Dictionary<string, Member>> MembersByName = new();

    // ---------------------------------------------------------------- writing

    /// <summary>The record as UTF-8 JSON bytes.</summary>
    public static byte[] SerializeToUtf8<T>(T value)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(64 * 1024);
        buffer.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            WriteValue(w, value, typeof(T) == typeof(object) && value is not null ? value.GetType() : typeof(T));
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The record as JSON text.</summary>
    public static string Serialize<T>(T value) => System.Text.Encoding.UTF8.GetString(SerializeToUtf8(value));

    private static void WriteValue(Utf8JsonWriter w, object? value, Type type)
    {
        if (value is null)
        {
            w.WriteNullValue();
            return;
        }
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t.IsEnum)
        {
            w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
            return;
        }
        switch (value)
        {
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case float f: w.WriteRawValue(FloatText(f), skipInputValidation: true); return;
            case double d: w.WriteRawValue(DoubleText(d), skipInputValidation: true); return;
            case DateTime dt: w.WriteStringValue(DateText(dt)); return;
            case short or byte or sbyte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); return;
        }
        if (value is IDictionary dict)
        {
            var valueType = DictionaryTypes(t).Value;
            w.WriteStartObject();
            foreach (DictionaryEntry e in dict)
            {
                w.WritePropertyName(KeyText(e.Key));
                WriteValue(w, e.Value, valueType);
            }
            w.WriteEndObject();
            return;
        }
        if (value is IList list)
        {
            var elementType = ElementType(t);
            w.WriteStartArray();
            foreach (var item in list) WriteValue(w, item, elementType);
            w.WriteEndArray();
            return;
        }
        WriteRecord(w, value, t);
    }

    private static void WriteRecord(Utf8JsonWriter w, object value, Type type)
    {
        w.WriteStartObject();
        foreach (var m in MembersOf(type))
        {
            w.WritePropertyName(m.Name);
            if (m.AlwaysNull) w.WriteNullValue();
            else WriteValue(w, m.Get(value), m.Type);
        }
        w.WriteEndObject();
    }

    /// <summary>Invariant round-trip text of a float, always with a decimal point; NaN and infinities become 0.0.</summary>
    public static string FloatText(float f) => float.IsFinite(f) ? WithPoint(f.ToString("R", CultureInfo.InvariantCulture)) : "0.0";

    public static string DoubleText(double d) => double.IsFinite(d) ? WithPoint(d.ToString("R", CultureInfo.InvariantCulture)) : "0.0";

    private static string WithPoint(string s)
    {
        if (s.Contains('.')) return s;
        var e = s.IndexOfAny(['E', 'e']);
        return e < 0 ? s + ".0" : s[..e] + ".0" + s[e..];
    }

    /// <summary>ISO 8601: the local offset for local times, no zone for calendar dates, Z for UTC.</summary>
    public static string DateText(DateTime dt) => dt.ToString(DateFormat, CultureInfo.InvariantCulture);

    private static string KeyText(object key) => key switch
    {
        string s => s,
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        IFormattable fmt => fmt.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    // ---------------------------------------------------------------- reading

    /// <summary>Reads a record from UTF-8 JSON; throws <see cref="JsonException"/> when the text does not hold one.</summary>
    public static T Deserialize<T>(ReadOnlyMemory<byte> utf8) where T : class
    {
        using var doc = JsonDocument.Parse(utf8, ReaderOptions);
        return Root<T>(doc);
    }

    /// <summary>Reads a record from JSON text; throws <see cref="JsonException"/> when the text does not hold one.</summary>
    public static T Deserialize<T>(string json) where T : class
    {
        using var doc = JsonDocument.Parse(json, ReaderOptions);
        return Root<T>(doc);
    }

    private static T Root<T>(JsonDocument doc) where T : class
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"expected an object for {typeof(T).Name}, found {doc.RootElement.ValueKind}");
        return (T)ReadValue(doc.RootElement, typeof(T), "$")!;
    }

    private static object? ReadValue(JsonElement e, Type type, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || underlying is not null) return null;
            throw Fail(path, $"null for {type.Name}");
        }
        var t = underlying ?? type;
        try
        {
            if (t.IsEnum)
            {
                if (e.ValueKind == JsonValueKind.String && Enum.TryParse(t, e.GetString(), ignoreCase: true, out var named)) return named;
                return Enum.ToObject(t, e.GetInt64());
            }
            if (t == typeof(int)) return e.GetInt32();
            if (t == typeof(long)) return e.GetInt64();
            if (t == typeof(float)) return e.GetSingle();
            if (t == typeof(double)) return e.GetDouble();
            if (t == typeof(bool)) return e.GetBoolean();
            if (t == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Fail(path, "expected a string");
            if (t == typeof(DateTime)) return ParseDate(e.GetString() ?? throw Fail(path, "expected a date"), path);
            if (t == typeof(short)) return e.GetInt16();
            if (t == typeof(byte)) return e.GetByte();
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            throw Fail(path, ex.Message);
        }
        if (typeof(IDictionary).IsAssignableFrom(t)) return ReadDictionary(e, t, path);
        if (t.IsArray) return ReadArray(e, t, path);
        if (typeof(IList).IsAssignableFrom(t)) return ReadList(e, t, path);
        return ReadRecord(e, t, path);
    }

    private static object ReadRecord(JsonElement e, Type t, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected an object for {t.Name}");
        var record = Activator.CreateInstance(t) ?? throw Fail(path, $"cannot create {t.Name}");
        var byName = ByNameOf(t);
        foreach (var p in e.EnumerateObject())
        {
            if (!byName.TryGetValue(p.Name, out var m) || m.AlwaysNull) continue;
            m.Set(record, ReadValue(p.Value, m.Type, path + "." + p.Name));
        }
        return record;
    }

    private static object ReadList(JsonElement e, Type t, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fail(path, "expected an array");
        var elementType = ElementType(t);
        var list = (IList)Activator.CreateInstance(t)!;
        var i = 0;
        foreach (var item in e.EnumerateArray()) list.Add(ReadValue(item, elementType, $"{path}[{i++}]"));
        return list;
    }

    private static object ReadArray(JsonElement e, Type t, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fail(path, "expected an array");
        var elementType = t.GetElementType()!;
        var array = Array.CreateInstance(elementType, e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            array.SetValue(ReadValue(item, elementType, $"{path}[{i}]"), i);
            i++;
        }
        return array;
    }

    private static object ReadDictionary(JsonElement e, Type t, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, "expected an object");
        var (keyType, valueType) = DictionaryTypes(t);
        var dict = (IDictionary)Activator.CreateInstance(t)!;
        foreach (var p in e.EnumerateObject())
            dict[ParseKey(p.Name, keyType, path)] = ReadValue(p.Value, valueType, path + "." + p.Name);
        return dict;
    }

    private static object ParseKey(string text, Type keyType, string path)
    {
        var inv = CultureInfo.InvariantCulture;
        if (keyType == typeof(string)) return text;
        if (keyType == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i)) return i;
        if (keyType == typeof(long) && long.TryParse(text, NumberStyles.Integer, inv, out var l)) return l;
        if (keyType == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f)) return f;
        if (keyType == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out var d)) return d;
        if (keyType.IsEnum && Enum.TryParse(keyType, text, ignoreCase: true, out var en)) return en!;
        throw Fail(path, $"map key \"{text}\" is not a {keyType.Name}");
    }

    /// <summary>Reads an ISO 8601 text keeping its kind: an offset becomes local time, no zone stays as written, Z stays UTC.</summary>
    public static DateTime ParseDate(string text, string path = "$")
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var dt)) return dt;
        throw Fail(path, $"\"{text}\" is not a date");
    }

    private static JsonException Fail(string path, string why) => new($"{path}: {why}");

    // ---------------------------------------------------------------- metadata

    private static Type ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType()!;
        return t.IsGenericType ? t.GetGenericArguments()[0] : typeof(object);
    }

    private static (Type Key, Type Value) DictionaryTypes(Type t)
    {
        var args = t.IsGenericType ? t.GetGenericArguments() : [typeof(string), typeof(object)];
        return (args[0], args[1]);
    }

    private static Member[] MembersOf(Type t)
    {
        lock (Members)
        {
            if (Members.TryGetValue(t, out var cached)) return cached;
            var list = new List<Member>();
            // Metadata order is declaration order; sorting by token keeps it even where reflection would not.
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
            {
                var field = f;
                list.Add(new Member
                {
                    Name = f.Name,
                    Type = f.FieldType,
                    Get = field.GetValue,
                    Set = field.SetValue,
                    AlwaysNull = f.IsDefined(typeof(SaveJsonAlwaysNullAttribute)),
                });
            }
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken))
            {
                if (!p.IsDefined(typeof(SaveJsonPropertyAttribute)) || !p.CanRead || !p.CanWrite) continue;
                var prop = p;
                list.Add(new Member { Name = p.Name, Type = p.PropertyType, Get = prop.GetValue, Set = prop.SetValue });
            }
            var members = list.ToArray();
            Members[t] = members;
            MembersByName[t] = members.ToDictionary(m => m.Name, StringComparer.Ordinal);
            return members;
        }
    }

    private static Dictionary<string, Member> ByNameOf(Type t)
    {
        MembersOf(t);
        lock (Members) return MembersByName[t];
    }
}
