using System.Text.RegularExpressions;

namespace Zirk.Game.Tests.Architecture;

/// <summary>
/// Game code reaches the registries, the bus, the routine host and the in-level singletons through its own runtime, so two runtimes
/// in one process never share them. The process-wide entry points (the registries' static <c>Instance</c>,
/// the component base's static forwards) stay for callers outside the game; these rules keep game code off them.
/// </summary>
public sealed partial class RuntimeAccessRulesTests
{
    // Files that may still use a process-wide entry point: each one is itself a documented entry point that
    // is handed no runtime (the static forwards, the managers' public constructors' view, helpers whose
    // generator or registry is optional, the crash report of code that runs before any registry). The list
    // may only shrink: a new use elsewhere fails the test.
    private static readonly HashSet<string> KnownStaticUses =
    [
        "Core/ZIRKBehaviour.cs",
        "Core/ZIRKCrashManager.cs",
        "Core/Extensions/ZIRKExtension.Random.cs",
        "Core/Extensions/ZIRKExtension.Save.cs",
        "Gamelogic/Configs/ZIRKCardConfig.Operations.cs",
        "Gamelogic/Registry/ZIRKCoreGamelogicServices.cs",
        "LiveOps/Services/ZIRKLiveOpsServices.cs",
        "Services/Haptics/ZIRKHapticFeedBack.cs",
        "Services/Haptics/ZIRKIpApiData.cs",
    ];

    [Fact]
    public void Game_code_uses_no_process_wide_registry_or_static_forward_outside_the_entry_points()
    {
        var wrong = StaticUses()
            .Where(hit => !KnownStaticUses.Contains(hit.File))
            .Select(hit => $"{hit.File}: {hit.What}")
            .ToList();

        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_listed_entry_point_still_uses_what_it_is_listed_for()
    {
        // A file that stopped needing its entry comes off the list, so the list only ever shrinks.
        var users = StaticUses().Select(hit => hit.File).ToHashSet();

        var unused = KnownStaticUses.Except(users).ToList();

        Assert.Empty(unused);
    }

    [Fact]
    public void Only_the_one_process_reset_clears_the_static_references()
    {
        var callers = LayerRulesTests.GameSources()
            .Select(f => f with { Relative = "src/Zirk.Game/" + f.Relative })
            .Concat(TestSources())
            .Where(f => ResetCall().IsMatch(f.Text))
            .Select(f => f.Relative)
            .ToList();

        Assert.Equal(["src/Zirk.Game/Core/ZIRKProcessState.cs"], callers);
    }

    private static IEnumerable<(string File, string What)> StaticUses() =>
        LayerRulesTests.GameSources()
            .SelectMany(f => StaticUse().Matches(WithoutComments(f.Text)).Select(m => (f.Relative, m.Value)))
            .Distinct();

    private static IEnumerable<LayerRulesTests.Source> TestSources()
    {
        var root = Path.Combine(LayerRulesTests.RepositoryRoot(), "tests");
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => new LayerRulesTests.Source("tests/" + Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllText(f)));
    }

    private static string WithoutComments(string text) => LineComment().Replace(text, "");

    // A registry's, the routine host's or an in-level singleton's static Instance; the component base's static
    // forwards, named or called bare inside a component (a declaration "void X(" and a member call ".X(" are neither).
    [GeneratedRegex(@"\b(ZIRKManager|ZIRKGamelogic|ZIRKRoutineHostObject|ZIRK\w+ManagerComponent|ZIRKDragHandlerComponent)\.Instance\b|ZIRKBehaviour\.(AddListener|RemoveListener|InvokeEvent|RoutineHost)\b|(?<![.\w]|void )(AddListener|RemoveListener|InvokeEvent)\(|(?<![.\w])RoutineHost\b")]
    private static partial Regex StaticUse();

    [GeneratedRegex(@"(?<!void )\b(ResetInstance|ZIRKManager\.ResetForTests)\(")]
    private static partial Regex ResetCall();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();
}
