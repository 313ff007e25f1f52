/*
 * Pins down PlayerNameRule: which names TryValidate accepts, how it trims them, and which reason
 * it gives on refusal. ForDisplay is tested on stored names that may break the rule, where it has
 * to fall back to a name built from the user id.
 */
using Zirk.Common.Names;

namespace Zirk.Backend.Tests;

public sealed class PlayerNameRuleTests
{
    /// <summary>
    /// Sixteen letters are the longest name allowed. The Hindi row shows that combining marks are
    /// accepted after a letter.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Zirk Hero  ", "Zirk Hero")]
    [InlineData("ball_breaker-99", "ball_breaker-99")]
    [InlineData("Łukasz Żak", "Łukasz Żak")]
    [InlineData("Игрок", "Игрок")]
    [InlineData("玩家一号", "玩家一号")]
    [InlineData("नमस्ते", "नमस्ते")]
    [InlineData("١٢٣", "١٢٣")]
    [InlineData("abcdefghijklmnop", "abcdefghijklmnop")]
    [InlineData("\n\tBob\r\n", "Bob")]
    public void Accepts_and_trims(string raw, string expected)
    {
        Assert.True(PlayerNameRule.TryValidate(raw, out var name, out var reason));
        Assert.Equal(expected, name);
        Assert.Equal("", reason);
    }

    /// <summary>
    /// Length is measured after trimming, so " ab " counts as 2. Marks are refused when stacked
    /// three deep or placed first. Tests match part of the reason, so the rest of its wording may
    /// change.
    /// </summary>
    [Theory]
    [InlineData(null, "Enter a name")]
    [InlineData("", "Enter a name")]
    [InlineData("     ", "Enter a name")]
    [InlineData("A", "at least 3")]
    [InlineData(" ab ", "at least 3")]
    [InlineData("abcdefghijklmnopq", "at most 16")]
    [InlineData("Bob\nSmith", "line breaks")]
    [InlineData("Bob\u200BSmith", "hidden")]
    [InlineData("Bob\u202EhtimS", "hidden")]
    [InlineData("Bob\u0000", "hidden")]
    [InlineData("Bob<b>", "Use only")]
    [InlineData("Bob!", "Use only")]
    [InlineData("Bob\u00A0Smith", "Use only")]
    [InlineData("Ze\u0301\u0301\u0301ro", "Use only")]
    [InlineData("\u0301abc", "Use only")]
    [InlineData("😀😀😀", "Use only")]
    public void Refuses_with_a_reason(string? raw, string reasonPart)
    {
        Assert.False(PlayerNameRule.TryValidate(raw, out var name, out var reason));
        // On refusal the name is empty, not the raw input.
        Assert.Equal("", name);
        Assert.Contains(reasonPart, reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Refuses_five_thousand_newlines_and_two_hundred_letters()
    {
        // Newlines at the edges are trimmed, so 5000 of them leave nothing: the reason is the
        // missing name, neither the length nor the line breaks.
        Assert.False(PlayerNameRule.TryValidate(new string('\n', 5000), out _, out var empty));
        Assert.Contains("Enter a name", empty, StringComparison.Ordinal);
        Assert.False(PlayerNameRule.TryValidate(new string('x', 200), out _, out var tooLong));
        Assert.Contains("at most 16", tooLong, StringComparison.Ordinal);
    }

    /// <summary>
    /// A valid stored name is trimmed and the id ignored. Otherwise the id's digits are joined in
    /// order: aB3xY9z07 gives 3, 9, 0, 7 and so User3907. An id without digits leaves plain User.
    /// </summary>
    [Theory]
    [InlineData(" Ann ", "a1b2", "Ann")]
    [InlineData("Bob\nSmith", "aB3xY9z07", "User3907")]
    [InlineData(null, "u42", "User42")]
    [InlineData("", "noDigits", "User")]
    public void Display_falls_back_to_the_id_digits(string? stored, string userId, string expected) =>
        Assert.Equal(expected, PlayerNameRule.ForDisplay(stored, userId));
}
