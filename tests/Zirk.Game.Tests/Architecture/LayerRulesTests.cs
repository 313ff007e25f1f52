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
        // The engine writes its files through the backend's atomic file writer (Zirk.Backend.Storage only).
        { "Zirk.Engine", ["Zirk.Backend"] },
        { "Zirk.Backend", [] },
        { "Zirk.Engine.Raylib", ["Zirk.Engine", "Zirk.Backend"] },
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

    // Game files outside the embedded provider that still reach the backend, each for a helper that has not
    // moved yet (the atomic file writer, trusted-time parsing, the config index reader, the player-name rules,
    // the database check of the composition root). The list may only shrink: a new file that reaches the
    // backend fails the test.
    private static readonly HashSet<string> KnownBackendUses =
    [
        "Services/Remote/ZIRKRemoteConfig.cs: Zirk.Backend.Config",
        "Services/Config/ZIRKLastGoodDocuments.cs: Zirk.Backend.Storage",
        "Services/Save/ZIRKSaveManager.cs: Zirk.Backend.Storage",
        "Services/Save/ZIRKUnsentSaves.cs: Zirk.Backend.Storage",
        "Services/Auth/IZIRKCredentialStore.cs: Zirk.Backend.Storage",
        "Services/Auth/ZIRKAuthManager.cs: Zirk.Backend.Storage",
        "Services/Device/ZIRKFilePreferences.cs: Zirk.Backend.Storage",
        "Services/Device/ZIRKDesktopDevice.cs: Zirk.Backend.Storage",
        "Services/Time/ZIRKTimeManager.cs: Zirk.Backend.Time",
        "Core/ZIRKGameSettings.cs: Zirk.Backend.Storage",
        "UI/Menu/LeaderBoard/ZIRKLeaderBoardEntryView.cs: Zirk.Backend.Names",
        "UI/Menu/Profile/ZIRKProfilePanelUIComponent.cs: Zirk.Backend.Names",
        "ZirkGameSetup.cs: Zirk.Backend.Database",
        "ZirkGameSetup.cs: Zirk.Backend.Storage",
    ];

    [Fact]
    public void Game_code_reaches_the_backend_only_through_the_embedded_provider()
    {
        var wrong = GameSources()
            .Where(f => !f.Relative.StartsWith("Services/Embedded/", StringComparison.Ordinal))
            .SelectMany(f => BackendNamespace().Matches(f.Text).Select(m => $"{f.Relative}: {m.Value}"))
            .Where(hit => !KnownBackendUses.Contains(hit))
            .Distinct()
            .ToList();

        Assert.Empty(wrong);
    }

    [Fact]
    public void The_engine_uses_nothing_of_the_backend_but_its_storage()
    {
        var wrong = new[] { "Zirk.Engine", "Zirk.Engine.Raylib" }
            .SelectMany(p => Sources(p))
            .SelectMany(f => BackendNamespace().Matches(f.Text).Select(m => $"{f.Relative}: {m.Value}"))
            .Where(hit => !hit.EndsWith(": Zirk.Backend.Storage", StringComparison.Ordinal))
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
