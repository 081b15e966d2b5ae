using System.Text.Json;
using System.Text.Json.Serialization;
using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// The JSON reader of the configuration tables: object keys are public field names, enumerations integers,
/// missing keys keep the constructor's values and unknown keys are ignored.
/// </summary>
public static class ConfigJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        WriteIndented = true,
        // A string that is not valid text (from a remote table or a reply) reads as no value, not as the table's end.
        Converters = { new HexColorConverter(), Tessera.Engine.Storage.JsonText.StringConverter.Instance },
    };

    /// <summary>
    /// Reads each resource once as its type and drops what it read, so the reader's tables of the type and
    /// the code that fills it are built before the real reading (thread-safe; it touches no game state).
    /// A resource that is missing or unreadable is skipped: the real reading reports it.
    /// </summary>
    public static void ReadAhead(IEnumerable<(string Path, Type Type)> resources)
    {
        foreach (var (path, type) in resources)
        {
            if (Resources.FindTextFile(path) is not { } file) continue;
            try
            {
                _ = JsonSerializer.Deserialize(File.ReadAllText(file), type, Options);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or IOException or UnauthorizedAccessException)
            {
                // the real reading logs it
            }
        }
    }

    /// <summary>
    /// The table parsed from <paramref name="text"/>, or null with the reason in <paramref name="error"/>.
    /// The literal null counts as a failure: a reader must never be handed no table at all.
    /// </summary>
    public static T? TryParse<T>(string? text, out string? error) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return null; }
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options);
            error = value is null ? "the text is null" : null;
            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// A table read from its resource for a scene without the configuration manager (a level started on its
    /// own, a test): read once into <paramref name="cache"/>; missing, broken or empty, a log line and an empty table.
    /// </summary>
    public static T ResourceTable<T>(string path, ref T? cache, Func<T, bool> usable, Func<T> empty) where T : class
    {
        if (cache is not null) return cache;
        var text = Resources.HasText(path) ? Resources.LoadText(path) : null;
        var table = TryParse<T>(text, out var error);
        if (table is null || !usable(table))
        {
            Log.Warning(path + " missing or broken" + (error is null ? "" : ": " + error));
            return empty();
        }
        return cache = table;
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}

/// <summary>Colours in data files are "#RRGGBB" or "#RRGGBBAA" text.</summary>
public sealed class HexColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String && Tessera.Engine.Storage.JsonText.TryGetString(ref reader, out var s) ? s : null;
        if (Color.TryParseHex(text, out var c)) return c;
        throw new JsonException($"not a colour: {text}");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        => writer.WriteStringValue(value.ToHex());
}
