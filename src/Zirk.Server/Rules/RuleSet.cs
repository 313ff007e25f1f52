using System.Text.Json;

namespace Zirk.Server.Rules;

/// <summary>
/// The database's security rules, loaded from a rules file in the hosted database's JSON format
/// (<c>{"rules": {...}}</c>). Read and write grants cascade: a rule that allows at a node allows everything
/// below it, and a node no rule allows is denied. Only <c>.read</c>, <c>.write</c> and <c>.indexOn</c> are
/// understood; any other rule key is a load error, never an implicit "allow".
/// </summary>
public sealed class RuleSet
{
    private readonly RuleNode _root;

    private RuleSet(RuleNode root) => _root = root;

    /// <summary>Reads and compiles the rules file <paramref name="file"/>.</summary>
    /// <exception cref="RuleException">The file is not valid or uses what this server cannot evaluate.</exception>
    public static RuleSet Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RuleException("Rules file '" + file + "' cannot be read: " + e.Message);
        }
        return Parse(text);
    }

    /// <summary>Compiles rules given as JSON text.</summary>
    /// <exception cref="RuleException">The text is not valid or uses what this server cannot evaluate.</exception>
    public static RuleSet Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("rules", out var rules))
            {
                throw new RuleException("The rules file has no \"rules\" object.");
            }
            return new RuleSet(RuleNode.Build(rules, new HashSet<string>(StringComparer.Ordinal), "rules"));
        }
        catch (JsonException e)
        {
            throw new RuleException("The rules file is not valid JSON: " + e.Message);
        }
    }

    /// <summary>True when <paramref name="auth"/> may read the node at <paramref name="segments"/>.</summary>
    public bool CanRead(AuthIdentity? auth, IReadOnlyList<string> segments) => Grants(auth, segments, read: true);

    /// <summary>True when <paramref name="auth"/> may write the node at <paramref name="segments"/>.</summary>
    public bool CanWrite(AuthIdentity? auth, IReadOnlyList<string> segments) => Grants(auth, segments, read: false);

    /// <summary>True when the children of the node at <paramref name="parent"/> are indexed on <paramref name="child"/>.</summary>
    public bool IsIndexed(IReadOnlyList<string> parent, string child)
    {
        var node = _root;
        foreach (var segment in parent)
        {
            node = node.Child(segment, null);
            if (node is null)
            {
                return false;
            }
        }
        return node.IndexOn.Contains(child);
    }

    private bool Grants(AuthIdentity? auth, IReadOnlyList<string> segments, bool read)
    {
        var variables = new Dictionary<string, string>(StringComparer.Ordinal);
        var node = _root;
        for (var depth = 0; ; depth++)
        {
            var rule = read ? node.Read : node.Write;
            if (rule is not null && rule.Allows(new RuleContext(auth, variables)))
            {
                return true;
            }
            if (depth == segments.Count)
            {
                return false;
            }
            node = node.Child(segments[depth], variables);
            if (node is null)
            {
                return false;
            }
        }
    }
}
