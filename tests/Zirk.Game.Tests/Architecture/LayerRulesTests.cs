using System.Reflection;
using System.Text.RegularExpressions;

namespace Zirk.Game.Tests.Architecture;

/// <summary>
/// The layering rules, checked on the built assemblies (project edges) and on the sources (namespace edges
/// inside the game), so a wrong reference fails here instead of waiting for a reviewer to notice it.
/// </summary>
public sealed partial class LayerRulesTests
{
    // Which of our own assemblies each one may reference; anything else of ours is a wrong edge.
    public static TheoryData<string, string[]> AllowedReferences => new()
    {
        { "Zirk.Engine", [] },
        { "Zirk.Backend", [] },
        { "Zirk.Engine.Raylib", ["Zirk.Engine"] },
        { "Zirk.Game", ["Zirk.Engine", "Zirk.Backend"] },
        // The desktop executable builds as "Zirk".
        { "Zirk", ["Zirk.Engine", "Zirk.Engine.Raylib", "Zirk.Backend", "Zirk.Game"] },
    };

    [Theory]
    [MemberData(nameof(AllowedReferences))]
    public void Projects_reference_only_the_layers_below_them(string assembly, string[] allowed)
    {
        var ours = Assembly.Load(assembly).GetReferencedAssemblies()
            .Select(r => r.Name!)
            .Where(n => n.StartsWith("Zirk", StringComparison.Ordinal) || n.StartsWith("Raylib", StringComparison.Ordinal));
        var renderer = assembly == "Zirk.Engine.Raylib" ? new[] { "Raylib-cs" } : [];

        Assert.Empty(ours.Except(allowed).Except(renderer));
    }

    // Backend types reached from game code outside the embedded provider. The file and time helpers are
    // moving into the game's own Services; until then these two namespaces are the known exceptions.
    private static readonly string[] BackendStillReachedFrom = ["Zirk.Backend.Storage", "Zirk.Backend.Time"];

    [Fact]
    public void Game_code_reaches_the_backend_only_through_the_embedded_provider()
    {
        var wrong = GameSources()
            .Where(f => !f.Relative.StartsWith("Services/Embedded/", StringComparison.Ordinal))
            .SelectMany(f => BackendNamespace().Matches(f.Text).Select(m => $"{f.Relative}: {m.Value}"))
            .Where(hit => !BackendStillReachedFrom.Any(ns => hit.EndsWith(ns, StringComparison.Ordinal)))
            .ToList();

        Assert.Empty(wrong);
    }

    [Fact]
    public void The_rule_scan_sees_the_embedded_provider_reach_the_backend()
    {
        // Guards the scan itself: the one folder allowed to use the backend does, so a broken path or
        // pattern cannot make the rule above pass by finding nothing.
        var embedded = GameSources().Where(f => f.Relative.StartsWith("Services/Embedded/", StringComparison.Ordinal));

        Assert.Contains(embedded, f => BackendNamespace().IsMatch(f.Text));
    }

    internal sealed record Source(string Relative, string Text);

    internal static IEnumerable<Source> GameSources()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Zirk.Game");
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => new Source(Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllText(f)));
    }

    internal static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zirk.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("No folder with Zirk.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"\bZirk\.Backend(\.[A-Za-z]+)?")]
    private static partial Regex BackendNamespace();
}
