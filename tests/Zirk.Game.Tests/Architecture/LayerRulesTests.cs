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
        { "Zirk.Common", [] },
        { "Zirk.Engine", ["Zirk.Common"] },
        { "Zirk.Backend", ["Zirk.Common"] },
        { "Zirk.Engine.Raylib", ["Zirk.Engine", "Zirk.Common"] },
        { "Zirk.Game", ["Zirk.Engine", "Zirk.Common"] },
        // The backend inside the game's process: the one game-side assembly that sees Zirk.Backend.
        { "Zirk.Game.Embedded", ["Zirk.Game", "Zirk.Backend", "Zirk.Engine", "Zirk.Common"] },
        // The desktop executable builds as "Zirk"; as the composition root it may see every layer.
        { "Zirk", ["Zirk.Engine", "Zirk.Engine.Raylib", "Zirk.Backend", "Zirk.Game", "Zirk.Game.Embedded", "Zirk.Common"] },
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

    // The game, the engine and the window host name nothing of the backend, not even in a comment's
    // cref or a fully qualified name: the game is handed its backend and never knows which one it has.
    [Theory]
    [InlineData("Zirk.Game")]
    [InlineData("Zirk.Engine")]
    [InlineData("Zirk.Engine.Raylib")]
    public void Only_the_embedded_provider_and_the_executable_reach_the_backend(string project)
    {
        var wrong = Sources(project)
            .SelectMany(f => BackendNamespace().Matches(f.Text).Select(m => $"{f.Relative}: {m.Value}"))
            .Distinct()
            .ToList();

        Assert.Empty(wrong);
    }

    [Fact]
    public void The_rule_scan_sees_the_embedded_provider_reach_the_backend()
    {
        // Guards the scan itself: the one project allowed to use the backend does, so a broken path or
        // pattern cannot make the rule above pass by finding nothing.
        Assert.Contains(Sources("Zirk.Game.Embedded"), f => BackendNamespace().IsMatch(f.Text));
    }

    internal sealed record Source(string Relative, string Text);

    internal static IEnumerable<Source> GameSources() => Sources("Zirk.Game");

    internal static IEnumerable<Source> Sources(string project)
    {
        var root = Path.Combine(RepositoryRoot(), "src", project);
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
