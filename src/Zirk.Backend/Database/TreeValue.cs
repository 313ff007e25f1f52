using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zirk.Backend.Database;

/// <summary>
/// Converts between a JSON value and the rows that hold it. Objects are spread over their members, one row
/// per leaf (string, number, boolean or array, kept as its exact raw text), so that any node can be read,
/// replaced or removed without rewriting its siblings. As in the cloud database, null and empty objects
/// are not stored: writing them means "absent".
/// </summary>
internal static class TreeValue
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Property names only; leaf values are copied as they were written.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    /// <summary>The leaves of <paramref name="json"/> placed at <paramref name="path"/>.</summary>
    /// <exception cref="ArgumentException">Not valid JSON, a bad member name, or a member given twice.</exception>
    public static List<KeyValuePair<string, string>> Flatten(string path, string? json)
    {
        var leaves = new List<KeyValuePair<string, string>>();
        if (json == null)
        {
            return leaves;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new ArgumentException($"The value for '{path}' is not valid JSON.", ex);
        }
        using (document)
        {
            Collect(path, document.RootElement, leaves);
        }
        return leaves;
    }

    /// <summary>
    /// Rebuilds the JSON of the node whose descendant leaves are given (paths relative to the node,
    /// in any order).
    /// </summary>
    public static string Assemble(IEnumerable<KeyValuePair<string, string>> relativeLeaves)
    {
        var root = new Node();
        foreach (var (relative, raw) in relativeLeaves)
        {
            var node = root;
            foreach (var key in relative.Split(TreePath.Separator))
            {
                node.Children ??= new SortedDictionary<string, Node>(StringComparer.Ordinal);
                if (!node.Children.TryGetValue(key, out var child))
                {
                    child = new Node();
                    node.Children.Add(key, child);
                }
                node = child;
            }
            node.Raw = raw;
        }
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            Write(writer, root);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// <paramref name="raw"/> when it is valid JSON; otherwise a JSON text holding it. Rows are only ever
    /// written valid, so an invalid one was damaged outside the store: delivering it as text keeps every
    /// other value of the node readable and hands the damaged content on instead of dropping it.
    /// </summary>
    public static string Readable(string raw)
    {
        try
        {
            var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(raw));
            while (reader.Read())
            {
            }
            if (reader.BytesConsumed > 0)
            {
                return raw;
            }
        }
        catch (JsonException)
        {
        }
        return JsonSerializer.Serialize(raw);
    }

    private static void Collect(string path, JsonElement element, List<KeyValuePair<string, string>> leaves)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                return;
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var member in element.EnumerateObject())
                {
                    TreePath.ValidateKey(member.Name, path);
                    if (!seen.Add(member.Name))
                    {
                        throw new ArgumentException($"Member '{member.Name}' appears twice under '{path}'.");
                    }
                    Collect(TreePath.Combine(path, member.Name), member.Value, leaves);
                }
                return;
            default:
                leaves.Add(new(path, element.GetRawText()));
                return;
        }
    }

    private static void Write(Utf8JsonWriter writer, Node node)
    {
        if (node.Raw != null)
        {
            writer.WriteRawValue(Readable(node.Raw), skipInputValidation: true);
            return;
        }
        writer.WriteStartObject();
        foreach (var (key, child) in node.Children ?? [])
        {
            writer.WritePropertyName(key);
            Write(writer, child);
        }
        writer.WriteEndObject();
    }

    private sealed class Node
    {
        public string? Raw;
        public SortedDictionary<string, Node>? Children;
    }
}
