using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessera.Engine.Storage;

/// <summary>
/// The one way text is taken out of JSON that came from outside (a file on disk, a server's reply). JSON may
/// hold a string that is no text at all: the escape of half a surrogate pair ("\udc00") or bytes that are not
/// UTF-8. The runtime's readers throw on such a string, which would cost the whole document; here it is
/// refused on its own (false, or no value), so the caller keeps what it had for that one key and reads the
/// rest.
/// </summary>
public static class JsonText
{
    /// <summary>The string (or property name) under the reader; false when it is not valid text.</summary>
    public static bool TryGetString(ref Utf8JsonReader reader, out string value)
    {
        try
        {
            value = reader.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException) when (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
        {
            value = "";
            return false;
        }
    }

    /// <summary>The string of a string element; false when it is not valid text.</summary>
    public static bool TryGetString(JsonElement element, out string value)
    {
        try
        {
            value = element.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException) when (element.ValueKind == JsonValueKind.String)
        {
            value = "";
            return false;
        }
    }

    /// <summary>The name of an object's member; false when it is not valid text.</summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>What a refusal is called in log lines.</summary>
    public const string NotText = "not valid text: half a surrogate pair, or bytes that are not UTF-8";

    /// <summary>
    /// The serializer's reading of strings the same way: a string that is not valid text reads as no value
    /// (null), with a log line, and the object around it reads on. A map key that is not valid text cannot
    /// stand for its entry, so it fails the read as the serializer fails any other broken key.
    /// </summary>
    public sealed class StringConverter : JsonConverter<string>
    {
        public static readonly StringConverter Instance = new();

        public override bool HandleNull => false;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"expected a string, found {reader.TokenType}");
            if (TryGetString(ref reader, out var value)) return value;
            Log.Warning("JSON string refused (" + NotText + "); read as no value");
            return null;
        }

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);

        public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (TryGetString(ref reader, out var name)) return name;
            throw new JsonException("a key is " + NotText);
        }

        public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WritePropertyName(value);
    }
}
