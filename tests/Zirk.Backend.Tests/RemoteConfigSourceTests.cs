/*
 * Follows RemoteConfigSource through its two steps: FetchAsync reads the JSON files of a source
 * folder, and ActivateAsync makes the fetched set visible to GetString and writes it to a kept
 * file in the data folder. A new instance starts from that kept file, so values outlive a missing
 * source. The constructor here builds both folders with an index and one config, and tests then
 * delete, replace or corrupt parts of them.
 */
using System.Text.Json;
using Zirk.Common.Config;

namespace Zirk.Backend.Tests;

public sealed class RemoteConfigSourceTests : IDisposable
{
    private const string Index = "{\"CurrentConfigs\":[{\"ConfigType\":1,\"CurrentConfig\":\"save_config_v1\"}]}";
    private const string SaveConfig = "{\"SaveIntreval\":30,\"MaxSaveIntreval\":32}";
    private readonly TempFolder _folder = new();
    private readonly string _source;
    private readonly string _data;

    public RemoteConfigSourceTests()
    {
        _source = Path.Combine(_folder.Path, "content", "config");
        _data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(_source);
        Directory.CreateDirectory(_data);
        // A file's name without .json becomes its key: this text is later read back through
        // IndexKey, the other one through save_config_v1.
        File.WriteAllText(Path.Combine(_source, "current_configs_2.json"), Index);
        File.WriteAllText(Path.Combine(_source, "save_config_v1.json"), SaveConfig);
    }

    private string KeptFile => Path.Combine(_data, RemoteConfigSource.KeptFileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Fetched_values_are_read_only_after_activation_and_are_kept()
    {
        var config = new RemoteConfigSource(_source, _data);
        // The default for save_config_v1 differs from the file's content, so the asserts can tell
        // which of the two is being served.
        await config.SetDefaultsAsync(new Dictionary<string, string> { ["fallback"] = "d", ["save_config_v1"] = "old" });

        Assert.True(await config.FetchAsync());
        // Fetched but not active yet: the index has no default and reads as empty, while
        // save_config_v1 still gives its default.
        Assert.Equal("", config.GetString(RemoteConfigSource.IndexKey));
        Assert.Equal("old", config.GetString("save_config_v1"));

        Assert.True(await config.ActivateAsync());
        Assert.Equal(Index, config.GetString(RemoteConfigSource.IndexKey));
        Assert.Equal(SaveConfig, config.GetString("save_config_v1"));
        // Activated values win over defaults, but a default without a fetched counterpart remains
        // readable.
        Assert.Equal("d", config.GetString("fallback"));
        Assert.Equal("", config.GetString("missing"));
        var kept = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(KeptFile))!;
        Assert.Equal(SaveConfig, kept["save_config_v1"]);
        Assert.False(await config.ActivateAsync()); // nothing new fetched since
    }

    [Fact]
    public async Task A_later_fetch_replaces_the_whole_set()
    {
        var config = new RemoteConfigSource(_source, _data);
        await config.FetchAsync();
        await config.ActivateAsync();
        // Removing v1 and adding v2 tells replacing from merging: a merge would still serve v1
        // after the second activation.
        File.Delete(Path.Combine(_source, "save_config_v1.json"));
        File.WriteAllText(Path.Combine(_source, "save_config_v2.json"), "{}");

        await config.FetchAsync();
        await config.ActivateAsync();

        Assert.Equal("", config.GetString("save_config_v1"));
        Assert.Equal("{}", config.GetString("save_config_v2"));
    }

    [Fact]
    public async Task Without_a_source_the_last_activated_values_stay_active()
    {
        var first = new RemoteConfigSource(_source, _data);
        await first.FetchAsync();
        await first.ActivateAsync();
        // From here on the kept file is the sole place the values can come from.
        Directory.Delete(_source, recursive: true);

        var later = new RemoteConfigSource(_source, _data);
        // Read before any fetch, so the constructor must have loaded the kept file already.
        Assert.Equal(SaveConfig, later.GetString("save_config_v1"));
        Assert.False(await later.FetchAsync());
        // With nothing fetched, activation returns false and must leave both the active values and
        // the kept file as they are.
        Assert.False(await later.ActivateAsync());

        Assert.Equal(Index, later.GetString(RemoteConfigSource.IndexKey));
        Assert.Contains("save_config_v1", File.ReadAllText(KeptFile), StringComparison.Ordinal);
    }

    [Fact]
    public async Task First_launch_without_a_source_has_nothing_active_and_does_not_fail()
    {
        var config = new RemoteConfigSource(Path.Combine(_folder.Path, "absent"), _data);

        Assert.False(await config.FetchAsync());
        Assert.False(await config.ActivateAsync());
        Assert.Equal("", config.GetString(RemoteConfigSource.IndexKey));
        // A failed first launch must not leave an empty kept file behind.
        Assert.False(File.Exists(KeptFile));
    }

    /// <summary>
    /// The last two rows are valid JSON objects, but their values are not strings, which makes the
    /// kept file just as unusable as broken syntax.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[\"a\"]")]
    [InlineData("{\"current_configs_2\":5}")]
    [InlineData("{\"current_configs_2\":null}")]
    public async Task A_corrupt_kept_file_is_moved_aside_not_deleted(string corrupt)
    {
        File.WriteAllText(KeptFile, corrupt);

        // The constructor alone has to detect the bad file and move it, since no other call
        // follows before the asserts.
        var config = new RemoteConfigSource(Path.Combine(_folder.Path, "absent"), _data);

        Assert.Equal(KeptFile + ".corrupt", config.MovedAsideKeptFile);
        // The content is unchanged, so it can still be examined afterwards.
        Assert.Equal(corrupt, File.ReadAllText(KeptFile + ".corrupt"));
        Assert.Equal("", config.GetString(RemoteConfigSource.IndexKey));
        // The next good activation writes a fresh kept file beside the moved one.
        var fresh = new RemoteConfigSource(_source, _data);
        await fresh.FetchAsync();
        Assert.True(await fresh.ActivateAsync());
        Assert.True(File.Exists(KeptFile));
    }
}
