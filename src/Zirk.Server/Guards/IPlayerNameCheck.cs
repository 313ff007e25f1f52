namespace Zirk.Server.Guards;

/// <summary>Decides whether a display name may be stored, and in which form.</summary>
public interface IPlayerNameCheck
{
    /// <summary>True with the name to store when <paramref name="raw"/> is acceptable.</summary>
    bool TryValidate(string? raw, out string name);
}

/// <summary>
/// The baseline check until the game's shared profile name rule is wired in: trimmed, 1–20 characters,
/// no control or formatting characters.
/// </summary>
public sealed class BasicPlayerNameCheck : IPlayerNameCheck
{
    /// <summary>Longest name accepted.</summary>
    public const int MaxLength = 20;

    /// <inheritdoc/>
    public bool TryValidate(string? raw, out string name)
    {
        name = raw?.Trim() ?? "";
        var ok = name.Length is > 0 and <= MaxLength && !name.Any(c => char.IsControl(c) ||
            char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator
                or System.Globalization.UnicodeCategory.ParagraphSeparator);
        if (!ok)
        {
            name = "";
        }
        return ok;
    }
}
