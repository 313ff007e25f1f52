using System.Text.RegularExpressions;

namespace Zirk.Game.Tests.Architecture;

/// <summary>
/// Content (templates, scene parts, art) is built on top of the combat and UI code, never the other way
/// round: no file under Combat/ or UI/ names the ZIRK.Content namespaces, and everything under Content/
/// lives in them, so a content type cannot slip into Combat or UI under their namespaces either.
/// </summary>
public sealed partial class ContentEdgeTests
{
    // Combat files that still reach content, each for a piece that has not been cut yet. The block pictures
    // are painted on demand by the block components, so their painter needs the art kit's shapes and
    // glyphs. The list may only shrink: a new file that reaches content fails the test.
    private static readonly HashSet<string> KnownContentUses =
    [
        "Combat/Blocks/ZIRKBlockArt.cs: ZIRK.Content.Art",
    ];

    [Fact]
    public void Combat_and_UI_code_never_uses_content()
    {
        var wrong = ContentUses()
            .Where(hit => !KnownContentUses.Contains(hit))
            .ToList();

        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_known_content_use_is_still_there()
    {
        // Guards the scan and keeps the list honest: an entry the scan no longer finds has been cut and
        // must leave the list, and a broken path or pattern cannot make the rule above pass by finding nothing.
        Assert.Empty(KnownContentUses.Except(ContentUses()));
    }

    [Fact]
    public void Every_file_under_Content_is_in_a_content_namespace()
    {
        var content = LayerRulesTests.GameSources()
            .Where(f => f.Relative.StartsWith("Content/", StringComparison.Ordinal))
            .ToList();

        Assert.NotEmpty(content);
        Assert.Empty(content.Where(f => !ContentNamespaceDeclaration().IsMatch(f.Text)).Select(f => f.Relative));
    }

    private static List<string> ContentUses() =>
        LayerRulesTests.GameSources()
            .Where(f => f.Relative.StartsWith("Combat/", StringComparison.Ordinal)
                || f.Relative.StartsWith("UI/", StringComparison.Ordinal))
            .SelectMany(f => ContentNamespace().Matches(f.Text).Select(m => $"{f.Relative}: {m.Value}"))
            .Distinct()
            .ToList();

    [GeneratedRegex(@"\bZIRK\.Content(\.[A-Za-z]+)?")]
    private static partial Regex ContentNamespace();

    [GeneratedRegex(@"(?m)^namespace ZIRK\.Content(\.[A-Za-z]+)?;")]
    private static partial Regex ContentNamespaceDeclaration();
}
