using System.Text.RegularExpressions;

namespace Zirk.Game.Tests.Architecture;

/// <summary>
/// Content (templates, scene parts, art) is built on top of the combat and UI code, never the other way
/// round: no file under Combat/ or UI/ names the ZIRK.Content namespaces, and everything under Content/
/// lives in them, so a content type cannot slip into Combat or UI under their namespaces either.
/// </summary>
public sealed partial class ContentEdgeTests
{
    [Fact]
    public void Combat_and_UI_code_never_uses_content()
    {
        Assert.Empty(ContentUses(f => f.StartsWith("Combat/", StringComparison.Ordinal) || f.StartsWith("UI/", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_scan_sees_content_used_where_it_may_be()
    {
        // Guards the scan itself: the composition root does name the content namespaces, so a broken path
        // or pattern cannot make the rule above pass by finding nothing.
        Assert.NotEmpty(ContentUses(f => f == "ZirkGameSetup.cs"));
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

    private static List<string> ContentUses(Func<string, bool> scanned) =>
        LayerRulesTests.GameSources()
            .Where(f => scanned(f.Relative))
            .SelectMany(f => ContentNamespace().Matches(f.Text).Select(m => $"{f.Relative}: {m.Value}"))
            .Distinct()
            .ToList();

    [GeneratedRegex(@"\bZIRK\.Content(\.[A-Za-z]+)?")]
    private static partial Regex ContentNamespace();

    [GeneratedRegex(@"(?m)^namespace ZIRK\.Content(\.[A-Za-z]+)?;")]
    private static partial Regex ContentNamespaceDeclaration();
}
