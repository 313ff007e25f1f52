/*
 * Compiles a JSON rules document into a tree that can be walked one path segment at a time. Build
 * and Add call each other down the document, carrying the path variables in scope and a location
 * text for error messages. Expressions are parsed during this build, so a rule that cannot be
 * evaluated throws a RuleException before any request is checked. Afterwards, Child leads from a
 * node to the rules for the next segment.
 */
using System.Text.Json;

namespace Zirk.Server.Rules;

/// <summary>One location of the rules tree: its grants, its index and its children (named or one <c>$variable</c>).</summary>
internal sealed class RuleNode
{
    private readonly Dictionary<string, RuleNode> _named = new(StringComparer.Ordinal);
    /// <summary>
    /// Set together with the wildcard node; the name keeps its leading $.
    /// </summary>
    private string? _variable;
    private RuleNode? _wildcard;

    public RuleExpression? Read { get; private set; }

    public RuleExpression? Write { get; private set; }

    public HashSet<string> IndexOn { get; } = new(StringComparer.Ordinal);

    /// <summary>The child for <paramref name="key"/>; binds the wildcard's variable in <paramref name="variables"/> when given.</summary>
    public RuleNode? Child(string key, Dictionary<string, string>? variables)
    {
        // A named child wins over the wildcard, and then no variable is bound for this segment.
        if (_named.TryGetValue(key, out var named))
        {
            return named;
        }
        // With a variable $uid and key u1, this stores $uid = u1 for expressions further down.
        // Passing null walks the tree without binding.
        if (_wildcard is not null && variables is not null)
        {
            variables[_variable!] = key;
        }
        return _wildcard;
    }

    public static RuleNode Build(JsonElement element, HashSet<string> variables, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new RuleException("Rules at '" + where + "' must be an object.");
        }
        var node = new RuleNode();
        foreach (var member in element.EnumerateObject())
        {
            node.Add(member, variables, where + "/" + member.Name);
        }
        return node;
    }

    private void Add(JsonProperty member, HashSet<string> variables, string where)
    {
        switch (member.Name)
        {
            case ".read":
                Read = Compile(member.Value, variables, where);
                return;
            case ".write":
                Write = Compile(member.Value, variables, where);
                return;
            case ".indexOn":
                AddIndex(member.Value, where);
                return;
        }
        // Any other dotted rule is refused rather than skipped, so a restriction in the rules
        // cannot be dropped unnoticed.
        if (member.Name.StartsWith('.'))
        {
            throw new RuleException("Rule '" + where + "' is not evaluated by this server.");
        }
        if (member.Name.StartsWith('$'))
        {
            if (_wildcard is not null)
            {
                throw new RuleException("Two variables at '" + where + "'.");
            }
            _variable = member.Name;
            // The set is copied so that the variable is in scope only below this node; adding to
            // the shared set would let sibling rules use a name that is not bound for them.
            var inner = new HashSet<string>(variables, StringComparer.Ordinal) { member.Name };
            _wildcard = Build(member.Value, inner, where);
            return;
        }
        _named[member.Name] = Build(member.Value, variables, where);
    }

    private void AddIndex(JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            IndexOn.Add(value.GetString()!);
            return;
        }
        // The whole list is checked before anything is added; an empty list passes and adds no
        // index.
        if (value.ValueKind != JsonValueKind.Array || value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
        {
            throw new RuleException("'" + where + "' must be a child name or a list of them.");
        }
        foreach (var child in value.EnumerateArray())
        {
            IndexOn.Add(child.GetString()!);
        }
    }

    /// <summary>
    /// Boolean rules become constants, so evaluation handles them like parsed expressions.
    /// </summary>
    private static RuleExpression Compile(JsonElement value, HashSet<string> variables, string where) => value.ValueKind switch
    {
        JsonValueKind.True => RuleExpression.Constant(true),
        JsonValueKind.False => RuleExpression.Constant(false),
        JsonValueKind.String => RuleExpression.Parse(value.GetString()!, variables),
        _ => throw new RuleException("'" + where + "' must be a boolean or an expression."),
    };
}
