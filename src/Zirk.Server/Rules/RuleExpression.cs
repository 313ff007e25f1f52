namespace Zirk.Server.Rules;

/// <summary>
/// One compiled rule expression. The rules language is larger than what this server evaluates; the parser
/// accepts only the part it can evaluate exactly (literals, <c>auth</c>, <c>auth.uid</c>,
/// <c>auth.token.email</c>, path variables, comparison, <c>!</c>, <c>&amp;&amp;</c>, <c>||</c>, parentheses)
/// and rejects everything else, so an unknown construct fails at start-up instead of silently allowing.
/// </summary>
internal abstract class RuleExpression
{
    public abstract object? Evaluate(RuleContext context);

    /// <summary>True only for the boolean true; any other result (null, a text) denies.</summary>
    public bool Allows(RuleContext context) => Evaluate(context) is true;

    /// <summary>Parses <paramref name="text"/>; <paramref name="variables"/> are the path variables in scope.</summary>
    /// <exception cref="RuleException">The expression uses something this server cannot evaluate.</exception>
    public static RuleExpression Parse(string text, IReadOnlySet<string> variables) =>
        new RuleParser(text, variables).ParseAll();

    public static RuleExpression Constant(bool value) => new Literal(value);

    internal sealed class Literal(object? value) : RuleExpression
    {
        public override object? Evaluate(RuleContext context) => value;
    }

    internal sealed class Variable(string name) : RuleExpression
    {
        public override object? Evaluate(RuleContext context) => context.Variables.GetValueOrDefault(name);
    }

    internal sealed class AuthValue(string member) : RuleExpression
    {
        public override object? Evaluate(RuleContext context) => context.Auth is not { } auth ? null : member switch
        {
            "" => auth,
            "uid" => auth.UserId,
            "token.email" => auth.Email,
            _ => null,
        };
    }

    internal sealed class Not(RuleExpression operand) : RuleExpression
    {
        public override object? Evaluate(RuleContext context) => operand.Evaluate(context) is bool b ? !b : null;
    }

    internal sealed class Logical(RuleExpression left, RuleExpression right, bool isAnd) : RuleExpression
    {
        public override object? Evaluate(RuleContext context)
        {
            var first = left.Evaluate(context) is true;
            if (isAnd ? !first : first)
            {
                return first;
            }
            return right.Evaluate(context) is true;
        }
    }

    internal sealed class Equality(RuleExpression left, RuleExpression right, bool negate) : RuleExpression
    {
        public override object? Evaluate(RuleContext context)
        {
            var a = left.Evaluate(context);
            var b = right.Evaluate(context);
            var equal = a is null || b is null ? a is null && b is null : a is AuthIdentity || b is AuthIdentity ? ReferenceEquals(a, b) : a.Equals(b);
            return equal != negate;
        }
    }
}

/// <summary>What a rule sees: the caller's identity (null when not signed in) and the bound path variables.</summary>
internal sealed record RuleContext(AuthIdentity? Auth, IReadOnlyDictionary<string, string> Variables);

/// <summary>A verified caller.</summary>
public sealed record AuthIdentity(string UserId, string Email);

/// <summary>A rules file this server cannot evaluate exactly.</summary>
public sealed class RuleException(string message) : Exception(message);
