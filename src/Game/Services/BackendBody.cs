using System.Text;
using System.Text.Json;

namespace Tessera.Game.Services;

/// <summary>
/// One request body of the backend: a JSON object whose keys are written in the order given, texts
/// escaped, numbers as numbers, an unset text as null, with no whitespace. The server reads some bodies by
/// position, so the order is part of the API and is never left to a serializer.
/// </summary>
public readonly struct BackendBody
{
    /// <summary>The body's JSON text.</summary>
    public string Json { get; }

    private BackendBody(string json) => Json = json;

    /// <summary>A body of these fields, in this order (texts, ints, longs and bools; null is written as null).</summary>
    public static BackendBody Of(params (string Key, object? Value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in fields)
            {
                switch (value)
                {
                    case null: writer.WriteNull(key); break;
                    case string s: writer.WriteString(key, s); break;
                    case int i: writer.WriteNumber(key, i); break;
                    case long l: writer.WriteNumber(key, l); break;
                    case bool b: writer.WriteBoolean(key, b); break;
                    default: writer.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            writer.WriteEndObject();
        }
        return new BackendBody(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    public override string ToString() => Json;
}
