using System.Globalization;
using System.Text;

namespace Zirk.Common.Names;

/// <summary>
/// What a display name may hold. Names live in a tree that every player downloads and draws, so the game
/// checks a name before it stores one and again before it draws one, and the server refuses the rest:
/// 3 to 16 characters (after trimming) of letters of any script, digits, space, '_' and '-'. Control and
/// format characters (line breaks, zero-width and direction marks) are refused, so no name can push other
/// text around or hide what it says.
/// </summary>
public static class PlayerNameRule
{
    /// <summary>Fewest characters of a name.</summary>
    public const int MinLength = 3;

    /// <summary>Most characters of a name.</summary>
    public const int MaxLength = 16;

    /// <summary>Combining marks allowed in a row after a letter; scripts need one or two, stacks of them only smear.</summary>
    public const int MaxMarksInARow = 2;

    /// <summary>Prefix of the name drawn for an entry whose stored name fails the rule.</summary>
    public const string FallbackPrefix = "User";

    /// <summary>
    /// Checks <paramref name="raw"/>: on success <paramref name="name"/> is the trimmed name and
    /// <paramref name="reason"/> empty; otherwise <paramref name="name"/> is empty and
    /// <paramref name="reason"/> tells the player why, in one short line.
    /// </summary>
    public static bool TryValidate(string? raw, out string name, out string reason)
    {
        name = "";
        var trimmed = (raw ?? "").Trim();
        if (trimmed.Length == 0)
        {
            reason = $"Enter a name of {MinLength} to {MaxLength} characters.";
            return false;
        }
        reason = FindFault(trimmed);
        if (reason.Length > 0)
        {
            return false;
        }
        name = trimmed;
        return true;
    }

    /// <summary>The stored name when it passes the rule, else "User" followed by the digits of <paramref name="userId"/>.</summary>
    public static string ForDisplay(string? stored, string userId)
    {
        if (TryValidate(stored, out var name, out _))
        {
            return name;
        }
        var digits = new StringBuilder(FallbackPrefix);
        foreach (var c in userId ?? "")
        {
            if (c is >= '0' and <= '9')
            {
                digits.Append(c);
            }
        }
        return digits.ToString();
    }

    /// <summary>The first fault of a trimmed, non-empty name, or "" when it has none.</summary>
    private static string FindFault(string trimmed)
    {
        var count = 0;
        var marks = 0;
        var afterLetter = false;
        foreach (var rune in trimmed.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned)
            {
                return "A name cannot hold line breaks or hidden characters.";
            }
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark)
            {
                marks++;
                if (!afterLetter || marks > MaxMarksInARow)
                {
                    return "Use only letters, digits, spaces, _ and -.";
                }
            }
            else if (Rune.IsLetter(rune) || Rune.IsDigit(rune))
            {
                afterLetter = Rune.IsLetter(rune);
                marks = 0;
            }
            else if (rune.Value is ' ' or '_' or '-')
            {
                afterLetter = false;
                marks = 0;
            }
            else
            {
                return "Use only letters, digits, spaces, _ and -.";
            }
            count++;
            if (count > MaxLength)
            {
                return $"A name can have at most {MaxLength} characters.";
            }
        }
        return count < MinLength ? $"A name needs at least {MinLength} characters." : "";
    }
}
