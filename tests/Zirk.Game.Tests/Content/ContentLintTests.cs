/*
 * Runs the content lint in two ways: directly on a dictionary of document texts, and as the
 * desktop app's --lint command on a folder. Each failing case starts from a fresh copy of the
 * shipped documents, breaks one thing and compares the resulting message. Apply and Step make the
 * edits, following a small path notation through the JSON tree. The expected paths and document
 * keys are literal, so renaming a shipped document means changing them here.
 */
using System.Text.Json.Nodes;
using ZIRK.Content.Lint;

namespace Zirk.Game.Tests.Content;

/// <summary>The product's content lint over the shipped documents and over copies broken one way at a time.</summary>
public sealed class ContentLintTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    [Fact]
    public void The_shipped_documents_pass()
    {
        // The other tests build on this result: they expect just the message of their own break,
        // so a problem in the shipped documents would make them fail as well.
        Assert.Empty(ZIRKContentLint.CheckFolder(content.Folder));
    }

    // file, change to its JSON, and the message the lint must give (file: member = value: problem).
    public static TheoryData<string, string, string> Breakages => new()
    {
        { "spawn_config_v1", "LevelConfigs[0].WaveConfigs[0].EnemySpawnConfigs[0].PoolName=999",
            "spawn_config_v1.json: $.LevelConfigs[0].WaveConfigs[0].EnemySpawnConfigs[0].PoolName = 999: 999 has no entry in the enemy document" },
        { "enemy_config_v1", "EnemyConfigs[0].ElementType=1",
            "enemy_config_v1.json: $.EnemyConfigs[0].ElementType = 1: is not a member of its type, so the game would ignore it" },
        { "hero_config_v1", "TalentConfigs[1].UnlockUniqueIds[0]=4242",
            "hero_config_v1.json: $.TalentConfigs[1].UnlockUniqueIds[0] = 4242: no talent has this id" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_reference_or_member_is_named_by_file_member_and_value(string key, string change, string expected)
    {
        var documents = Shipped();
        documents[key] = Apply(documents[key], change);

        var messages = ZIRKContentLint.Check(documents).Select(m => m.ToString());

        // The list must hold the one expected message and nothing else, so a break that sets off a
        // second finding fails too.
        Assert.Equal([expected], messages);
    }

    [Fact]
    public void A_document_that_is_not_json_names_its_file_and_line()
    {
        var documents = Shipped();
        // The array and the object are left open, so parsing fails at the end of the text, which
        // is still its first line.
        documents["spawn_config_v1"] = "{ \"LevelConfigs\": [ ";

        var message = Assert.Single(ZIRKContentLint.Check(documents));

        Assert.Equal("spawn_config_v1.json", message.File);
        Assert.Contains("does not read as ZIRKSpawnConfig (line 1)", message.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_index_entry_naming_a_missing_document_is_reported()
    {
        var documents = Shipped();
        // Only the document goes; the index keeps its entry, and so the finding is reported
        // against the index file.
        documents.Remove("combo_config_v1");

        var message = Assert.Single(ZIRKContentLint.Check(documents));

        Assert.Equal("current_configs_2.json: $.CurrentConfigs = combo_config_v1: names a document of ComboConfig that does not exist", message.ToString());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_lint_command_prints_one_line_per_problem_and_fails_on_any(bool breakIt, int exitCode)
    {
        // The GUID gives each case a folder of its own, so leftovers or a parallel run can't add
        // files to the one being linted.
        var folder = Path.Combine(Path.GetTempPath(), "zirk-lint-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var (key, text) in Shipped())
            {
                File.WriteAllText(Path.Combine(folder, key + ".json"), breakIt && key == "hero_config_v1" ? Apply(text, "TalentConfigs[1].UnlockUniqueIds[0]=4242") : text);
            }
            using var output = new StringWriter();
            using var error = new StringWriter();

            var code = Zirk.Desktop.DesktopApp.Run(["--lint", folder], output, error);

            Assert.Equal(exitCode, code);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The broken folder gives two lines of output, the problem first, and the intact one
            // gives a single line. Splitting at the line feed may leave a carriage return at the
            // end, which affects neither the count nor StartsWith.
            Assert.Equal(breakIt ? 2 : 1, lines.Length);
            Assert.Equal(breakIt, lines[0].StartsWith("hero_config_v1.json: $.TalentConfigs[1].UnlockUniqueIds[0] = 4242", StringComparison.Ordinal));
        }
        finally
        {
            // Runs after a failed assertion too, so the temporary folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Reads the files anew on each call, keyed by file name without extension, so a test can
    /// change its dictionary without touching another test's.
    /// </summary>
    private Dictionary<string, string> Shipped() =>
        Directory.GetFiles(content.Folder, "*.json").ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllText);

    // "A[0].B=value": sets one member, written as a path of names and indices.
    private static string Apply(string text, string change)
    {
        // Splits at the first equals sign, so the path can't contain one but the value can.
        var (path, value) = (change[..change.IndexOf('=', StringComparison.Ordinal)], change[(change.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        var root = JsonNode.Parse(text)!;
        // Putting a dot before each bracket makes an index a part of its own:
        // "LevelConfigs[0].PoolName" becomes "LevelConfigs.[0].PoolName" and splits into
        // LevelConfigs, [0] and PoolName.
        var parts = path.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        var node = root;
        // Stops one part early, because the assignment below needs the array or object that holds
        // the last part.
        for (var i = 0; i < parts.Length - 1; i++)
        {
            node = Step(node, parts[i])!;
        }
        var last = parts[^1];
        if (last.StartsWith('['))
        {
            node.AsArray()[int.Parse(last[1..^1], System.Globalization.CultureInfo.InvariantCulture)] = JsonNode.Parse(value);
        }
        else
        {
            // The setter adds the member when it is absent, which the ElementType case relies on.
            // The value is parsed as JSON, so 999 becomes a number and a string would need its
            // quotes.
            node.AsObject()[last] = JsonNode.Parse(value);
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// An absent member gives null, while an index outside the array throws. Apply expects neither
    /// on the way to the last part.
    /// </summary>
    private static JsonNode? Step(JsonNode node, string part) =>
        part.StartsWith('[') ? node.AsArray()[int.Parse(part[1..^1], System.Globalization.CultureInfo.InvariantCulture)] : node[part];
}
