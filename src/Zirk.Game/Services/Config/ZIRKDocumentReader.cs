using System.Text.Json;
using Zirk.Engine.Json;

namespace ZIRK.Services;

/// <summary>
/// Reads a configuration document as its type and says what is wrong with it in the lint's one message form
/// (file, member, value): text that is not JSON of that type, a value the game refuses, or members the type
/// would silently ignore.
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
        var problems = new List<ZIRKLintMessage>();
        // A value the game refuses (a NaN delay, a missing array) comes first: it is why the document is not used.
        if (ZIRKDocumentCheck.FindProblem(document) is { } refused)
        {
            problems.Add(FromCheck(file, refused));
            document = null;
        }
        using var json = JsonDocument.Parse(text);
        problems.AddRange(ZIRKMemberNames.UnknownMembers(json.RootElement, type)
            .Select(u => new ZIRKLintMessage(file, u.Path, u.Value, "is not a member of its type, so the game would ignore it")));
        return (document, problems);
    }

    // The value check words its finding as "member = value: reason".
    private static ZIRKLintMessage FromCheck(string file, string finding)
    {
        var equals = finding.IndexOf(" = ", StringComparison.Ordinal);
        var colon = equals < 0 ? -1 : finding.IndexOf(": ", equals, StringComparison.Ordinal);
        if (equals < 0 || colon < 0)
        {
            return new ZIRKLintMessage(file, "$", "", finding);
        }
        return new ZIRKLintMessage(file, "$." + finding[..equals], finding[(equals + 3)..colon], finding[(colon + 2)..]);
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
