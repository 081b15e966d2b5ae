using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tessera.Engine;
using Tessera.Engine.Storage;
using System.Globalization;

namespace Tessera.Game.Pellax;

/// <summary>The kit's own failure.</summary>
public sealed class PSdkException : Exception
{
    public PSdkException(string message) : base(message) { }
}

/// <summary>
/// A plain object made on first use of <see cref="Instance"/>. The kit's reset forgets it; work still
/// running on another thread keeps the instance it started with and no longer reaches the fresh one.
/// </summary>
public abstract class PSingleton<T> where T : class, new()
{
    private static T? _instance;
    private static readonly object Gate = new();

    public static T Instance
    {
        get
        {
            var current = Volatile.Read(ref _instance);
            if (current is not null) return current;
            lock (Gate)
            {
                if (_instance is not null) return _instance;
                // the constructor may use the instance (a service that loads its saved state), so it is
                // published before anything else is asked of it
                var made = new T();
                _instance = made;
                (made as PSingleton<T>)?.OnCreated();
                return made;
            }
        }
    }

    /// <summary>Whether the instance exists (without making it).</summary>
    public static bool Exists => Volatile.Read(ref _instance) is not null;

    /// <summary>Runs once, right after the instance is published.</summary>
    protected virtual void OnCreated() { }

    internal static void Forget()
    {
        lock (Gate) _instance = null;
    }
}

/// <summary>The kit's log lines, in the logger's colour.</summary>
public abstract class PellaxLog<T> where T : PellaxLog<T>, new()
{
    private static readonly T Self = new();

    protected abstract string Colour { get; }

    public static void Info(string message) => Log.Info(Line(message));

    public static void Warning(string message) => Log.Warning(Line(message));

    public static void Warning(Exception e) => Log.Warning(Line(Unwrap(e)));

    public static void Error(string message) => Log.Error(Line(message));

    public static void Error(Exception e) => Log.Error(Line(Unwrap(e)));

    private static string Line(string message) => string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", Self.Colour, message);

    private static string Unwrap(Exception e) => e switch
    {
        AggregateException a => string.Join("; ", a.Flatten().InnerExceptions.Select(x => x.Message)),
        System.Reflection.TargetInvocationException { InnerException: { } inner } => inner.Message,
        _ => e.Message,
    };
}

public sealed class CoreLogger : PellaxLog<CoreLogger>
{
    protected override string Colour => "#ecbd77";
}

public sealed class AnalyticLogger : PellaxLog<AnalyticLogger>
{
    protected override string Colour => "#35adcf";
}

/// <summary>The kit's clock values, read from the game's one clock.</summary>
public static class PTime
{
    public static long CurrentTimeMillis() => new DateTimeOffset(DateTime.SpecifyKind(Clock.UtcNow, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    public static long CurrentTimeSec() => CurrentTimeMillis() / 1000;

    public static string DateToString(DateTime date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DateTime StringToDate(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture);

    public static long DateSinceEpoch(long millis) => millis / 86_400_000;
}

/// <summary>
/// The kit's JSON: fields included, dates as "yyyy-MM-dd HH:mm:sszzz". Nothing read ever chooses a type:
/// values declared as "any" come back as plain JSON values (text, number, bool, list, map), whatever
/// type names the text carries.
/// </summary>
public static class PellaxJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // a text that is not valid text (half a surrogate pair) in a reply or the pool file reads as no value
        Converters = { new PlainValueConverter(), new KitDateConverter(), JsonText.StringConverter.Instance },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RecordsWriteFieldsOnly } },
    };

    // A record is its fields: what it computes (its event, its time) travels in the envelope, not in it.
    private static void RecordsWriteFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !IsRecord(info.Type)) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is System.Reflection.PropertyInfo) info.Properties.RemoveAt(i);
    }

    private static bool IsRecord(Type type) => typeof(BasicLog).IsAssignableFrom(type) || typeof(PlainFlexLog).IsAssignableFrom(type);

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>A plain value as the A/B string and the typed settings want it: invariant text, "" for none.</summary>
    public static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => JsonSerializer.Serialize(value, Options),
    };

    private sealed class PlainValueConverter : JsonConverter<object>
    {
        public override object? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.String: return JsonText.TryGetString(ref reader, out var text) ? text : null;
                case JsonTokenType.True: return true;
                case JsonTokenType.False: return false;
                case JsonTokenType.Null: return null;
                case JsonTokenType.Number: return reader.TryGetInt64(out var l) ? l : reader.GetDouble();
                case JsonTokenType.StartArray:
                {
                    var list = new List<object?>();
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(Read(ref reader, typeToConvert, options));
                    return list;
                }
                case JsonTokenType.StartObject:
                {
                    var map = new Dictionary<string, object?>();
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                    {
                        var named = JsonText.TryGetString(ref reader, out var name);
                        reader.Read();
                        var value = Read(ref reader, typeToConvert, options);
                        if (named) map[name] = value;
                    }
                    return map;
                }
                default: throw new JsonException("unexpected token " + reader.TokenType);
            }
        }

        public override void Write(Utf8JsonWriter writer, object value, JsonSerializerOptions options)
        {
            if (value.GetType() == typeof(object))
            {
                writer.WriteStartObject();
                writer.WriteEndObject();
                return;
            }
            JsonSerializer.Serialize(writer, value, value.GetType(), options);
        }
    }

    private sealed class KitDateConverter : JsonConverter<DateTime>
    {
        private const string Format = "yyyy-MM-dd HH:mm:sszzz";

        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String || !JsonText.TryGetString(ref reader, out var text)) throw new JsonException("a date must be a text");
            if (DateTimeOffset.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact.LocalDateTime;
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var loose)) return loose;
            throw new JsonException("unreadable date " + text);
        }

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
            writer.WriteStringValue(new DateTimeOffset(value.Kind == DateTimeKind.Utc ? value : DateTime.SpecifyKind(value, DateTimeKind.Local)).ToString(Format, CultureInfo.InvariantCulture));
    }
}
