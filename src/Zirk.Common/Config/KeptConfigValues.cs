using System.Text;
using System.Text.Json;

namespace Zirk.Common.Config;

/// <summary>
/// Reads and writes the kept configuration values: one JSON object of key → document text. The serializer
/// would escape a whole document in one buffer rented from the shared array pool (six chars per char of the
/// largest document: an 8 MB char array for our 460 KB spawn table, plus a 2 MB output buffer), and the pool
/// keeps such arrays for the life of the process. Here each document is escaped in small slices straight into
/// the file, and read back through a buffer of its own that the collector frees. The bytes written are the
/// serializer's (same escaping), so files written before and after read alike.
/// </summary>
public static class KeptConfigValues
{
    /// <summary>Chars escaped per slice; the writer's buffer stays around six times this many bytes.</summary>
    private const int SliceChars = 4096;

    /// <summary>Writes <paramref name="values"/> ordered by key, as one JSON object.</summary>
    public static async Task WriteAsync(Stream stream, IReadOnlyDictionary<string, string> values, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(values);
        await using var writer = new Utf8JsonWriter(stream);
        writer.WriteStartObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            writer.WritePropertyName(key);
            var text = values[key].AsMemory();
            if (text.IsEmpty)
            {
                writer.WriteStringValue("");
            }
            for (var start = 0; start < text.Length; start += SliceChars)
            {
                var slice = text.Slice(start, Math.Min(SliceChars, text.Length - start));
                writer.WriteStringValueSegment(slice.Span, isFinalSegment: start + slice.Length == text.Length);
                await writer.FlushAsync(cancellationToken).ConfigureAwait(false);
            }
        }
        writer.WriteEndObject();
        await writer.FlushAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The values of <paramref name="json"/>, or null unless it is one object whose every value is text.</summary>
    public static Dictionary<string, string>? Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
            return ReadObject(ref reader);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Dictionary<string, string>? ReadObject(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return null;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.String)
            {
                return null;
            }
            values[key] = ReadText(ref reader);
        }
        // The reader itself refuses anything after the object's end; a second Read only checks there is none.
        return reader.TokenType == JsonTokenType.EndObject && !reader.Read() ? values : null;
    }

    private static string ReadText(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped)
        {
            return Encoding.UTF8.GetString(reader.ValueSpan);
        }
        // Unescaped text is never longer than its escaped form.
        var buffer = new byte[reader.ValueSpan.Length];
        var length = reader.CopyString(buffer);
        return Encoding.UTF8.GetString(buffer, 0, length);
    }
}
