using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Engine.Storage;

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
/// A value of the wrong JSON kind fails the whole read, so a payload from elsewhere is never half applied;
/// the save file reads leniently instead: a key whose value has the wrong kind (a null, fraction or text in a
/// number, say) keeps the constructor's value, an element of the wrong kind inside a list or map is left out
/// (in a list of plain flags or numbers, which readers index by position, it keeps its place as false or 0),
/// each with a log line, and the rest of the record reads, since one odd value must not cost the player
/// everything else; so does a key that is not valid text (left out) and a key written twice with different
/// values (the last is read). The reader hands back the path of every value that fell back, so the caller can keep the
/// file as read before writing over it.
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

    // The text may nest as deep as it likes: the parse does not recurse, and reading by the record's types
    // stops at the first level that is not what the type holds, so a deep value falls back like any other.
    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 1_000_000 };

    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;

    [ThreadStatic] private static Utf8JsonWriter? _writer;

    private sealed class Member
    {
        public required string Name;
        public required JsonEncodedText EncodedName;
        public required Type Type;
        public required MemberInfo Info;
        public required Func<object, object?> Get;
        public required Action<Utf8JsonWriter, object> Write;
        public required Action<object, object?> Set;
        public bool AlwaysNull;
    }

    /// <summary>One key of a record as the file holds it: its name, type, declaration, and reading and writing.</summary>
    public sealed record Key(string Name, Type Type, MemberInfo Info, Func<object, object?> Get, Action<object, object?> Set);

    private static readonly ConcurrentDictionary<Type, IReadOnlyList<Key>> KeyTables = new();

    /// <summary>The keys of a record type in file order: the table the file is written and read by.</summary>
    public static IReadOnlyList<Key> KeysOf(Type record) => KeyTables.GetOrAdd(record, t =>
    {
        var members = ShapeOf(t).Members ?? throw new ArgumentException($"{t.Name} is not a record", nameof(record));
        return members.Select(m => new Key(m.Name, m.Type, m.Info, m.Get, m.Set)).ToArray();
    });

    // ---------------------------------------------------------------- writing

    /// <summary>The record as UTF-8 JSON bytes.</summary>
    public static byte[] SerializeToUtf8<T>(T value)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(64 * 1024);
        buffer.ResetWrittenCount();
        var writer = _writer;
        if (writer is null) _writer = writer = new Utf8JsonWriter(buffer, WriterOptions);
        else writer.Reset(buffer);
        WriteValue(writer, value, typeof(T) == typeof(object) && value is not null ? value.GetType() : typeof(T));
        writer.Flush();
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
        var shape = ShapeOf(type);
        switch (shape.Kind)
        {
            case Kind.Int: w.WriteNumberValue((int)value); return;
            case Kind.Long: w.WriteNumberValue((long)value); return;
            case Kind.Bool: w.WriteBooleanValue((bool)value); return;
            case Kind.String: w.WriteStringValue((string)value); return;
            case Kind.Float: w.WriteRawValue(FloatText((float)value), skipInputValidation: true); return;
            case Kind.Double: w.WriteRawValue(DoubleText((double)value), skipInputValidation: true); return;
            case Kind.Date: w.WriteStringValue(DateText((DateTime)value)); return;
            case Kind.Enum or Kind.SmallInt: w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); return;
            case Kind.Dictionary:
                w.WriteStartObject();
                foreach (DictionaryEntry e in (IDictionary)value)
                {
                    w.WritePropertyName(KeyText(e.Key));
                    WriteValue(w, e.Value, shape.ValueType!);
                }
                w.WriteEndObject();
                return;
            case Kind.List or Kind.Array:
                WriteList(w, value, shape);
                return;
            default:
                WriteRecord(w, value, shape);
                return;
        }
    }

    private static void WriteList(Utf8JsonWriter w, object value, Shape shape)
    {
        w.WriteStartArray();
        switch (value)
        {
            // The common lists of a board snapshot go without boxing.
            case List<int> ints:
                foreach (var i in ints) w.WriteNumberValue(i);
                break;
            case int[] intArray:
                foreach (var i in intArray) w.WriteNumberValue(i);
                break;
            case List<bool> bools:
                foreach (var b in bools) w.WriteBooleanValue(b);
                break;
            default:
                var list = (IList)value;
                for (var i = 0; i < list.Count; i++) WriteValue(w, list[i], shape.ElementType!);
                break;
        }
        w.WriteEndArray();
    }

    private static void WriteRecord(Utf8JsonWriter w, object value, Shape shape)
    {
        w.WriteStartObject();
        foreach (var m in shape.Members!)
        {
            w.WritePropertyName(m.EncodedName);
            if (m.AlwaysNull) w.WriteNullValue();
            else m.Write(w, value);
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

    /// <summary>
    /// Reads a record from UTF-8 JSON; throws <see cref="JsonException"/> when the text does not hold one.
    /// </summary>
    public static T Deserialize<T>(ReadOnlyMemory<byte> utf8) where T : class
    {
        using var doc = JsonDocument.Parse(utf8, ReaderOptions);
        return Root<T>(doc, null);
    }

    /// <summary>
    /// Reads a record leniently from UTF-8 JSON: a value of the wrong kind falls back (a key to its default,
    /// an element of a list or map left out) and its path is added to <paramref name="fellBack"/>. Throws
    /// <see cref="JsonException"/> only when the text holds no record at all.
    /// </summary>
    public static T Deserialize<T>(ReadOnlyMemory<byte> utf8, List<string> fellBack) where T : class
    {
        ArgumentNullException.ThrowIfNull(fellBack);
        using var doc = JsonDocument.Parse(utf8, ReaderOptions);
        return Root<T>(doc, fellBack);
    }

    /// <summary>Reads a record from JSON text; throws <see cref="JsonException"/> when the text does not hold one.</summary>
    public static T Deserialize<T>(string json) where T : class
    {
        using var doc = JsonDocument.Parse(json, ReaderOptions);
        return Root<T>(doc, null);
    }

    private static T Root<T>(JsonDocument doc, List<string>? fellBack) where T : class
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"expected an object for {typeof(T).Name}, found {doc.RootElement.ValueKind}");
        return (T)ReadValue(doc.RootElement, typeof(T), "$", fellBack)!;
    }

    // A value that falls back in a lenient read: its path is kept and logged with what happens to it.
    private static void FellBack(List<string> fellBack, string path, JsonException why, string outcome)
    {
        fellBack.Add(path);
        Log.Warning($"saved value skipped, {outcome}: {why.Message}");
    }

    private static object? ReadValue(JsonElement e, Type type, string path, List<string>? lenient)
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
            // Older and hand-edited files write whole numbers as 5.0, flags as 0 or 1 and texts as bare
            // numbers; those read as meant, while a value of another shape still fails the read.
            if (t == typeof(int)) return (int)WholeNumber(e, int.MinValue, int.MaxValue, path);
            if (t == typeof(long)) return WholeNumber(e, long.MinValue, long.MaxValue, path);
            if (t == typeof(float)) return e.GetSingle();
            if (t == typeof(double)) return e.GetDouble();
            if (t == typeof(bool)) return e.ValueKind == JsonValueKind.Number ? e.GetDouble() != 0 : e.GetBoolean();
            if (t == typeof(string))
                return e.ValueKind switch
                {
                    JsonValueKind.String => JsonText.TryGetString(e, out var text) ? text : throw Fail(path, "the text is " + JsonText.NotText),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
                    _ => throw Fail(path, "expected a string"),
                };
            if (t == typeof(DateTime)) return ParseDate(e.GetString() ?? throw Fail(path, "expected a date"), path);
            if (t == typeof(short)) return e.GetInt16();
            if (t == typeof(byte)) return e.GetByte();
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            throw Fail(path, ex.Message);
        }
        if (typeof(IDictionary).IsAssignableFrom(t)) return ReadDictionary(e, t, path, lenient);
        if (t.IsArray) return ReadArray(e, t, path, lenient);
        if (typeof(IList).IsAssignableFrom(t)) return ReadList(e, t, path, lenient);
        return ReadRecord(e, t, path, lenient);
    }

    private static long WholeNumber(JsonElement e, long min, long max, string path)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetInt64(out var l) && l >= min && l <= max) return l;
            if (e.TryGetDouble(out var d) && d == Math.Floor(d) && d >= min && d <= max) return (long)d;
        }
        throw Fail(path, $"expected a whole number, found {e.GetRawText()}");
    }

    private static object ReadRecord(JsonElement e, Type t, string path, List<string>? lenient)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected an object for {t.Name}");
        var record = Activator.CreateInstance(t) ?? throw Fail(path, $"cannot create {t.Name}");
        var byName = ShapeOf(t).ByName ?? throw Fail(path, $"{t.Name} is not a record");
        var seen = lenient is null ? null : new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var at = 0;
        foreach (var p in e.EnumerateObject())
        {
            at++;
            if (!Named(p, path, at, lenient, out var name)) continue;
            if (!byName.TryGetValue(name, out var m) || m.AlwaysNull) continue;
            if (seen is not null && WrittenTwice(seen, name, p.Value)) FellBack(lenient!, path + "." + name, Fail(path + "." + name, "written twice with different values"), "reading the last");
            object? value;
            try
            {
                value = ReadValue(p.Value, m.Type, path + "." + p.Name, lenient);
            }
            catch (JsonException ex) when (lenient is not null)
            {
                FellBack(lenient, path + "." + p.Name, ex, "keeping its default");
                continue;
            }
            m.Set(record, value);
        }
        return record;
    }

    // The elements of a list or an array, in order. In a lenient read an element of the wrong kind is left
    // out, except in a list of plain values (flags, numbers, texts, dates), which readers index by position:
    // there it keeps its place with its kind's empty value, so the elements after it keep theirs.
    private static List<object?> ReadElements(JsonElement e, Type elementType, string path, List<string>? lenient)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fail(path, "expected an array");
        var items = new List<object?>(e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var at = $"{path}[{i++}]";
            try
            {
                items.Add(ReadValue(item, elementType, at, lenient));
            }
            catch (JsonException ex) when (lenient is not null)
            {
                if (IsPlainValue(elementType))
                {
                    FellBack(lenient, at, ex, "keeping its place as empty");
                    items.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
                }
                else FellBack(lenient, at, ex, "leaving the element out");
            }
        }
        return items;
    }

    private static bool IsPlainValue(Type t) => ShapeOf(t).Kind is not (Kind.List or Kind.Array or Kind.Dictionary or Kind.Record);

    private static object ReadList(JsonElement e, Type t, string path, List<string>? lenient)
    {
        var items = ReadElements(e, ShapeOf(t).ElementType!, path, lenient);
        var list = (IList)Activator.CreateInstance(t)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    private static object ReadArray(JsonElement e, Type t, string path, List<string>? lenient)
    {
        var elementType = t.GetElementType()!;
        var items = ReadElements(e, elementType, path, lenient);
        var array = Array.CreateInstance(elementType, items.Count);
        for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        return array;
    }

    private static object ReadDictionary(JsonElement e, Type t, string path, List<string>? lenient)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, "expected an object");
        var shape = ShapeOf(t);
        var (keyType, valueType) = (shape.KeyType!, shape.ValueType!);
        var dict = (IDictionary)Activator.CreateInstance(t)!;
        var seen = lenient is null ? null : new Dictionary<object, JsonElement>();
        var n = 0;
        foreach (var p in e.EnumerateObject())
        {
            n++;
            if (!Named(p, path, n, lenient, out var name)) continue;
            var at = path + "." + name;
            try
            {
                var key = ParseKey(name, keyType, at);
                var value = ReadValue(p.Value, valueType, at, lenient);
                // "1" and "01" are one key of a map of numbers: a second value for it is a key written twice
                if (seen is not null && WrittenTwice(seen, key, p.Value))
                    FellBack(lenient!, at, Fail(at, "written twice with different values"), "reading the last");
                dict[key] = value;
            }
            catch (JsonException ex) when (lenient is not null)
            {
                FellBack(lenient, at, ex, "leaving the entry out");
            }
        }
        return dict;
    }

    // The key of a member. One that is not valid text cannot be read at all: in a lenient read it falls back
    // (whatever it held is lost to the record, so the file is kept), otherwise it fails the read.
    private static bool Named(JsonProperty p, string path, int at, List<string>? lenient, out string name)
    {
        if (JsonText.TryGetName(p, out name)) return true;
        var why = Fail($"{path}[key {at}]", "the key is " + JsonText.NotText);
        if (lenient is null) throw why;
        FellBack(lenient, $"{path}[key {at}]", why, "leaving it out");
        return false;
    }

    // Whether a key comes again with another value than before; the last one is what the record gets.
    private static bool WrittenTwice<TKey>(Dictionary<TKey, JsonElement> seen, TKey name, JsonElement value) where TKey : notnull
    {
        var twice = seen.TryGetValue(name, out var before) && !JsonElement.DeepEquals(before, value);
        seen[name] = value;
        return twice;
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

    private enum Kind { Int, Long, Float, Double, Bool, String, Date, Enum, SmallInt, List, Array, Dictionary, Record }

    private sealed class Shape
    {
        public Kind Kind;
        public Type? ElementType;
        public Type? KeyType;
        public Type? ValueType;
        public Member[]? Members;
        public Dictionary<string, Member>? ByName;
    }

    private static readonly ConcurrentDictionary<Type, Shape> Shapes = new();

    private static Shape ShapeOf(Type type) => Shapes.GetOrAdd(type, BuildShape);

    /// <summary>
    /// Builds the tables of <paramref name="record"/> and of every type it holds, however deep, instead of
    /// at their first value: a list first written with an element in it (a level's saved cells) then costs
    /// the frame of that save nothing. Thread-safe; it reads no value.
    /// </summary>
    public static void PrepareShapes(Type record)
    {
        var seen = new HashSet<Type>();
        var next = new Stack<Type>();
        next.Push(record);
        while (next.TryPop(out var type))
        {
            if (!seen.Add(type)) continue;
            var shape = ShapeOf(type);
            foreach (var held in new[] { shape.ElementType, shape.KeyType, shape.ValueType })
                if (held is not null) next.Push(held);
            if (shape.Members is { } members)
                foreach (var m in members) next.Push(m.Type);
        }
    }

    private static Shape BuildShape(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        var shape = new Shape();
        if (t.IsEnum) shape.Kind = Kind.Enum;
        else if (t == typeof(int)) shape.Kind = Kind.Int;
        else if (t == typeof(long)) shape.Kind = Kind.Long;
        else if (t == typeof(float)) shape.Kind = Kind.Float;
        else if (t == typeof(double)) shape.Kind = Kind.Double;
        else if (t == typeof(bool)) shape.Kind = Kind.Bool;
        else if (t == typeof(string)) shape.Kind = Kind.String;
        else if (t == typeof(DateTime)) shape.Kind = Kind.Date;
        else if (t == typeof(short) || t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint)) shape.Kind = Kind.SmallInt;
        else if (typeof(IDictionary).IsAssignableFrom(t))
        {
            shape.Kind = Kind.Dictionary;
            var args = t.IsGenericType ? t.GetGenericArguments() : [typeof(string), typeof(object)];
            shape.KeyType = args[0];
            shape.ValueType = args[1];
        }
        else if (t.IsArray)
        {
            shape.Kind = Kind.Array;
            shape.ElementType = t.GetElementType();
        }
        else if (typeof(IList).IsAssignableFrom(t))
        {
            shape.Kind = Kind.List;
            shape.ElementType = t.IsGenericType ? t.GetGenericArguments()[0] : typeof(object);
        }
        else
        {
            shape.Kind = Kind.Record;
            shape.Members = BuildMembers(t);
            shape.ByName = shape.Members.ToDictionary(m => m.Name, StringComparer.Ordinal);
        }
        return shape;
    }

    private static Member[] BuildMembers(Type t)
    {
        var list = new List<Member>();
        // Metadata order is declaration order; sorting by token keeps it even where reflection would not.
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            var field = f;
            list.Add(new Member
            {
                Name = f.Name,
                EncodedName = JsonEncodedText.Encode(f.Name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping),
                Type = f.FieldType,
                Info = f,
                Get = field.GetValue,
                Write = CompileWriter(t, f.FieldType, obj => Expression.Field(obj, field)),
                Set = field.SetValue,
                AlwaysNull = f.IsDefined(typeof(SaveJsonAlwaysNullAttribute)),
            });
        }
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken))
        {
            if (!p.IsDefined(typeof(SaveJsonPropertyAttribute)) || !p.CanRead || !p.CanWrite) continue;
            var prop = p;
            list.Add(new Member
            {
                Name = p.Name,
                EncodedName = JsonEncodedText.Encode(p.Name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping),
                Type = p.PropertyType,
                Info = p,
                Get = prop.GetValue,
                Write = CompileWriter(t, p.PropertyType, obj => Expression.Property(obj, prop)),
                Set = prop.SetValue,
            });
        }
        return list.ToArray();
    }

    private static readonly MethodInfo WriteInt = typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteNumberValue), [typeof(int)])!;
    private static readonly MethodInfo WriteLong = typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteNumberValue), [typeof(long)])!;
    private static readonly MethodInfo WriteBool = typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteBooleanValue), [typeof(bool)])!;
    private static readonly MethodInfo WriteFloatMethod = typeof(SaveJson).GetMethod(nameof(WriteFloat), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WriteStringOrNull = typeof(SaveJson).GetMethod(nameof(WriteString), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WriteAny = typeof(SaveJson).GetMethod(nameof(WriteValue), BindingFlags.NonPublic | BindingFlags.Static)!;

    // A writer per member: primitive fields go to the writer without boxing or reflection at save time.
    private static Action<Utf8JsonWriter, object> CompileWriter(Type owner, Type memberType, Func<Expression, Expression> access)
    {
        var w = Expression.Parameter(typeof(Utf8JsonWriter), "w");
        var o = Expression.Parameter(typeof(object), "o");
        var value = access(Expression.Convert(o, owner));
        Expression body;
        if (memberType == typeof(int)) body = Expression.Call(w, WriteInt, value);
        else if (memberType == typeof(long)) body = Expression.Call(w, WriteLong, value);
        else if (memberType == typeof(bool)) body = Expression.Call(w, WriteBool, value);
        else if (memberType == typeof(float)) body = Expression.Call(WriteFloatMethod, w, value);
        else if (memberType == typeof(string)) body = Expression.Call(WriteStringOrNull, w, value);
        else body = Expression.Call(WriteAny, w, Expression.Convert(value, typeof(object)), Expression.Constant(memberType, typeof(Type)));
        return Expression.Lambda<Action<Utf8JsonWriter, object>>(body, w, o).Compile();
    }

    private static void WriteFloat(Utf8JsonWriter w, float f) => w.WriteRawValue(FloatText(f), skipInputValidation: true);

    private static void WriteString(Utf8JsonWriter w, string? s)
    {
        if (s is null) w.WriteNullValue();
        else w.WriteStringValue(s);
    }
}
