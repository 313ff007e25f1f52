using System.Text.Json.Nodes;
using ZIRK;

namespace Zirk.Game.Tests.Boot;

/// <summary>
/// How a test asks for the whole game: the shipped documents (copied and patched where asked), a fresh
/// player's data folder, the seed, whether the terms are accepted already, and which bus events to record.
/// <see cref="Start"/> registers the game on a headless runtime and loads scene 0.
/// </summary>
internal sealed class GameBootBuilder
{
    private readonly string _name;
    private readonly List<(string File, Func<string, string> Change)> _documents = new();
    private int _seed = 11;
    private bool _termsAccepted = true;
    private bool _tutorialsSeen;
    private bool _recordAll;
    private string? _existingData;

    public GameBootBuilder(string name) => _name = name;

    public GameBootBuilder Seed(int seed)
    {
        _seed = seed;
        return this;
    }

    /// <summary>Whether the stored preferences say the terms were accepted (the default) or not.</summary>
    public GameBootBuilder TermsAccepted(bool accepted)
    {
        _termsAccepted = accepted;
        return this;
    }

    /// <summary>Whether the stored preferences say the level and menu tutorials were finished (not by default).</summary>
    public GameBootBuilder TutorialsSeen(bool seen = true)
    {
        _tutorialsSeen = seen;
        return this;
    }

    /// <summary>Boots over <paramref name="dataFolder"/> as it is (the test prepared it, and keeps it afterwards).</summary>
    public GameBootBuilder OverFolder(string dataFolder)
    {
        _existingData = dataFolder;
        return this;
    }

    /// <summary>Changes the shipped document <paramref name="file"/> (for example "block_config_v1.json").</summary>
    public GameBootBuilder Patch(string file, Action<JsonObject> patch) =>
        Document(file, text =>
        {
            var json = JsonNode.Parse(text)!.AsObject();
            patch(json);
            return json.ToJsonString();
        });

    /// <summary>Replaces the text of document <paramref name="file"/>, broken JSON included.</summary>
    public GameBootBuilder Replace(string file, string text) => Document(file, _ => text);

    /// <summary>Records every bus event from the moment the core registry is up.</summary>
    public GameBootBuilder RecordAll()
    {
        _recordAll = true;
        return this;
    }

    /// <summary>Registers the game on a new headless runtime and loads scene 0.</summary>
    public GameBoot Start()
    {
        var root = Path.Combine(Path.GetTempPath(), $"zirk-{_name}-{Guid.NewGuid():N}");
        if (_existingData is not null)
        {
            var shipped = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("Zirk.slnx not found");
            return new GameBoot(null, _existingData, _documents.Count > 0 ? CopyWithChanges(shipped, Path.Combine(root, "content")) : shipped, _seed, _recordAll);
        }
        var data = Path.Combine(root, "game");
        Directory.CreateDirectory(data);
        var preferences = new List<string>();
        if (_termsAccepted)
        {
            preferences.Add("\"AcceptTerms\":1");
        }
        if (_tutorialsSeen)
        {
            preferences.AddRange(["\"TutorialLevelOneDone\":1", "\"TutorialLevelTwoDone\":1", "\"TutorialMenuDone\":1"]);
        }
        if (preferences.Count > 0)
        {
            File.WriteAllText(Path.Combine(data, "preferences.json"), "{" + string.Join(",", preferences) + "}");
        }
        var content = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("Zirk.slnx not found");
        if (_documents.Count > 0)
        {
            content = CopyWithChanges(content, Path.Combine(root, "content"));
        }
        return new GameBoot(root, data, content, _seed, _recordAll);
    }

    private GameBootBuilder Document(string file, Func<string, string> change)
    {
        _documents.Add((file, change));
        return this;
    }

    private string CopyWithChanges(string shipped, string copy)
    {
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(shipped))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        foreach (var (file, change) in _documents)
        {
            var path = Path.Combine(copy, file);
            File.WriteAllText(path, change(File.ReadAllText(path)));
        }
        return copy;
    }
}
