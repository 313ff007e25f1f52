using System.Text.Json;
using Zirk.Engine.Json;

namespace ZIRK.Services;

/// <summary>
/// Reads a configuration document as its type and says what is wrong with it in the lint's one message form
/// (file, member, value): text that is not JSON of that type, or members the type would silently ignore.
/// The configuration manager reads through it, so the data-error panel and the content lint agree.
/// </summary>
public static class ZIRKDocumentReader
{
    /// <summary>Reads one document as <paramref name="type"/>: the document (null when it cannot be read) and its problems.</summary>
    public static (object? Document, IReadOnlyList<ZIRKLintMessage> Problems) Read(string key, string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var file = FileOf(key);
        object? document;
        try
        {
            document = JsonSerializer.Deserialize(text, type, ZirkJson.Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
            return (null, [new ZIRKLintMessage(file, e.Path ?? "$", "", $"does not read as {type.Name}{where}: {FirstSentence(e.Message)}")]);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            return (null, [new ZIRKLintMessage(file, "$", "", $"does not read as {type.Name}: {FirstSentence(e.Message)}")]);
        }
        if (document is null)
        {
            return (null, [new ZIRKLintMessage(file, "$", Shorten(text), "is empty")]);
        }
        using var json = JsonDocument.Parse(text);
        var unknown = ZIRKMemberNames.UnknownMembers(json.RootElement, type)
            .Select(u => new ZIRKLintMessage(file, u.Path, u.Value, $"is not a member of its type, so the game would ignore it"))
            .ToList();
        return (document, unknown);
    }

    /// <summary>The file a document key is stored in.</summary>
    public static string FileOf(string key) => key + ".json";

    internal static string Shorten(string value) => value.Length <= 40 ? value : value[..37] + "...";

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
