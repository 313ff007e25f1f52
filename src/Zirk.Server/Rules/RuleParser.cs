/*
 * Turns the text of one rule into a RuleExpression tree, or throws a RuleException that quotes the
 * rule. The constructor splits the whole text into tokens, so a lexical error surfaces there;
 * ParseAll then walks the list through _position, which the parse methods share and move only
 * forward. Each method handles one precedence level and calls the next tighter one: or, and,
 * equality, unary, primary, with parentheses leading back to or. An instance serves one ParseAll
 * call, because _position is not reset and a second call would hit the end of the tokens.
 */
using System.Text;

namespace Zirk.Server.Rules;

/// <summary>Recursive-descent parser for the evaluated subset of the rules language (see <see cref="RuleExpression"/>).</summary>
internal sealed class RuleParser
{
    private readonly List<string> _tokens;
    private readonly IReadOnlySet<string> _variables;
    private readonly string _text;
    private int _position;

    public RuleParser(string text, IReadOnlySet<string> variables)
    {
        _text = text;
        _variables = variables;
        _tokens = Tokenize(text);
    }

    public RuleExpression ParseAll()
    {
        var expression = ParseOr();
        // ParseOr stops at the first token it cannot attach, as after the first word of "true
        // false"; without this check the rest of the rule would be silently ignored.
        if (_position != _tokens.Count)
        {
            throw Fail("unexpected '" + _tokens[_position] + "'");
        }
        return expression;
    }

    private RuleExpression ParseOr()
    {
        var left = ParseAnd();
        while (Accept("||"))
        {
            // Chains nest to the left, and ParseAnd has already taken any && chain, so a || b && c
            // becomes a || (b && c).
            left = new RuleExpression.Logical(left, ParseAnd(), isAnd: false);
        }
        return left;
    }

    private RuleExpression ParseAnd()
    {
        var left = ParseEquality();
        while (Accept("&&"))
        {
            left = new RuleExpression.Logical(left, ParseEquality(), isAnd: true);
        }
        return left;
    }

    private RuleExpression ParseEquality()
    {
        var left = ParseUnary();
        while (true)
        {
            if (Accept("==") || Accept("==="))
            {
                left = new RuleExpression.Equality(left, ParseUnary(), negate: false);
            }
            else if (Accept("!=") || Accept("!=="))
            {
                left = new RuleExpression.Equality(left, ParseUnary(), negate: true);
            }
            else
            {
                return left;
            }
        }
    }

    private RuleExpression ParseUnary()
    {
        // Negation takes a unary operand, not a comparison: !true == false reads as (!true) ==
        // false.
        if (Accept("!"))
        {
            return new RuleExpression.Not(ParseUnary());
        }
        if (Accept("("))
        {
            var inner = ParseOr();
            Expect(")");
            return inner;
        }
        return ParsePrimary();
    }

    private RuleExpression ParsePrimary()
    {
        if (_position >= _tokens.Count)
        {
            throw Fail("unexpected end");
        }
        var token = _tokens[_position++];
        // Quoted text still carries its quotes here, so 'true' misses these keywords and becomes a
        // text literal.
        switch (token)
        {
            case "true": return new RuleExpression.Literal(true);
            case "false": return new RuleExpression.Literal(false);
            case "null": return new RuleExpression.Literal(null);
            case "auth": return ParseAuth();
        }
        if (token[0] is '\'' or '"')
        {
            return new RuleExpression.Literal(token[1..^1]);
        }
        // The set holds names with their $ sign. An undeclared variable falls through to the
        // failure below, as does a number such as 42, which the tokenizer lets through.
        if (token[0] == '$' && _variables.Contains(token))
        {
            return new RuleExpression.Variable(token);
        }
        throw Fail("'" + token + "' cannot be evaluated by this server");
    }

    private RuleExpression ParseAuth()
    {
        // Dots are separate tokens, so the path is joined again here: auth . token . email gives
        // "token.email", and a bare auth gives "".
        var member = new StringBuilder();
        while (Accept("."))
        {
            if (_position >= _tokens.Count)
            {
                throw Fail("unexpected end after 'auth.'");
            }
            member.Append(member.Length > 0 ? "." : "").Append(_tokens[_position++]);
        }
        var path = member.ToString();
        if (path is not ("" or "uid" or "token.email"))
        {
            throw Fail("'auth." + path + "' cannot be evaluated by this server");
        }
        return new RuleExpression.AuthValue(path);
    }

    private bool Accept(string token)
    {
        if (_position < _tokens.Count && _tokens[_position] == token)
        {
            _position++;
            return true;
        }
        return false;
    }

    private void Expect(string token)
    {
        if (!Accept(token))
        {
            throw Fail("expected '" + token + "'");
        }
    }

    private RuleException Fail(string why) => new("Rule \"" + _text + "\": " + why + ".");

    private static List<string> Tokenize(string text)
    {
        var tokens = new List<string>();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            var length = TokenLength(text, i);
            tokens.Add(text.Substring(i, length));
            i += length;
        }
        return tokens;
    }

    private static int TokenLength(string text, int start)
    {
        var c = text[start];
        if (c is '\'' or '"')
        {
            // Text ends at the next quote of the same kind, with no escapes; the other kind may
            // appear inside, so "it's" with its double quotes has length 6.
            var end = text.IndexOf(c, start + 1);
            return end < 0 ? throw new RuleException("Rule \"" + text + "\": unterminated text.") : end - start + 1;
        }
        // Longer operators must come first: with == ahead of ===, the text === would split into ==
        // and a stray =, which throws.
        foreach (var op in new[] { "===", "!==", "==", "!=", "&&", "||" })
        {
            if (string.CompareOrdinal(text, start, op, 0, op.Length) == 0)
            {
                return op.Length;
            }
        }
        if (c is '!' or '(' or ')' or '.')
        {
            return 1;
        }
        var i = start;
        while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] is '_' or '$'))
        {
            i++;
        }
        return i > start ? i - start : throw new RuleException("Rule \"" + text + "\": unexpected '" + c + "'.");
    }
}
