/*
 * Checks how ZIRKConfigManager starts up and how it turns remote documents into typed
 * configurations. Boot places an index document in the fake remote service, creates the manager
 * and pumps frames until it reports ready. Tests then ask for a document by kind, which goes
 * through the index, or directly by key, and compare the delivered object with the messages
 * recorded by the fixture's crash reporter. Documents are put in the fake's Values, which a test
 * may change between two lookups.
 */
using ZIRK.Gamelogic;
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because CoreFixture
/// resets process-wide state when it is created and when it is disposed.
/// </summary>
[Collection(Core.StaticsCollection.Name)]
public sealed class ConfigManagerTests : IDisposable
{
    private readonly CoreFixture _fx = new();
    private readonly FakeRemoteConfig _remote = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A null index leaves the key out of the remote values, so the manager reads an empty text for
    /// it. The pump waits for readiness, because start-up runs through asynchronous service calls.
    /// </summary>
    private ZIRKConfigManager Boot(string? index)
    {
        if (index is not null)
        {
            _remote.Values[ZIRKConfigManager.IndexKey] = index;
        }
        var ready = 0;
        var manager = new ZIRKConfigManager(_fx.Context, _remote, () => ready++);
        Assert.True(_fx.Pump(() => ready > 0));
        // Two further frames give a second ready callback the chance to show up before the count
        // is checked.
        _fx.Frames(2);
        Assert.Equal(1, ready);
        return manager;
    }

    [Fact]
    public void Start_up_runs_defaults_fetch_activate_even_when_the_fetch_fails()
    {
        Boot("{\"CurrentConfigs\":[]}");
        // The fake's fetch fails with an IOException on every call, so seeing "activate" last
        // proves that the failure did not stop the start-up. The 0 is the cache expiration in
        // seconds.
        Assert.Equal(["defaults", "fetch 0", "activate"], _remote.Calls);
    }

    /// <summary>
    /// An interval of 0 differs from null: the "partial" document has no known member, yet an
    /// object with default values is delivered. An empty CurrentConfig delivers null without any
    /// report, while an id with no document is reported. The kind may be written as a number or as
    /// its name, and where two entries share a kind the first wins, so save_a gives 10 and not 20.
    /// </summary>
    public static TheoryData<string?, ZIRKConfigType, float?, string?> Lookups => new()
    {
        // index, kind asked, SaveIntreval delivered (null = none), crash message
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"save_a"},{"ConfigType":1,"CurrentConfig":"save_b"}]}""", ZIRKConfigType.SaveConfig, 10f, null },
        { """{"CurrentConfigs":[{"ConfigType":"SaveConfig","CurrentConfig":"save_b"}]}""", ZIRKConfigType.SaveConfig, 20f, null },
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":""}]}""", ZIRKConfigType.SaveConfig, null, null },
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"save_a"}]}""", ZIRKConfigType.DungeonConfig, null, "ZIRK LogException:No config found for type: DungeonConfig" },
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"missing"}]}""", ZIRKConfigType.SaveConfig, null, "ZIRK LogException:Config with ID 'missing' not found or is null." },
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"broken"}]}""", ZIRKConfigType.SaveConfig, null, "ZIRK LogException:[RemoteConfig] Failed to deserialize broken: " },
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"partial"}]}""", ZIRKConfigType.SaveConfig, 0f, null },
        { null, ZIRKConfigType.SaveConfig, null, "ZIRK LogException:No config found for type: SaveConfig" },
        { "not json", ZIRKConfigType.SaveConfig, null, "ZIRK LogException:No config found for type: SaveConfig" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Kind_lookups_take_the_first_entry_and_report_what_is_missing(string? index, ZIRKConfigType kind, float? interval, string? message)
    {
        _remote.Values["save_a"] = """{"SaveIntreval":10,"MaxSaveIntreval":12}""";
        // The lower-case member name shows that names are matched without regard to case.
        _remote.Values["save_b"] = """{"saveintreval":20}""";
        _remote.Values["broken"] = """{"SaveIntreval":"ten""";
        _remote.Values["partial"] = """{"Unknown":1}""";
        var manager = Boot(index);
        // Booting with a missing or unreadable index leaves reports of its own, which would upset
        // the Empty and Single checks below.
        _fx.Crash.Exceptions.Clear();
        ZIRKSaveConfig? got = null;
        var calls = 0;
        manager.GetConfigAsync<ZIRKSaveConfig>(kind, c =>
        {
            calls++;
            got = c;
        });
        // The requester is called exactly once even when there is nothing to deliver, so callers
        // can rely on an answer.
        Assert.Equal(1, calls);
        Assert.Equal(interval, got?.SaveIntreval);
        if (message is null)
        {
            Assert.Empty(_fx.Crash.Exceptions);
        }
        else
        {
            // Only the start is compared, because the "broken" case goes on with the JSON reader's
            // own error text.
            Assert.StartsWith(message, Assert.Single(_fx.Crash.Exceptions), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_missing_index_is_reported_and_the_boot_still_completes()
    {
        var manager = Boot(null);
        Assert.False(manager.HasIndex);
        Assert.Contains("ZIRK LogException:Config with ID 'current_configs_2' not found or is null.", _fx.Crash.Exceptions);
    }

    [Fact]
    public void A_failing_requester_is_reported_under_the_key()
    {
        _remote.Values["save_a"] = "{}";
        var manager = Boot("""{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"save_a"}]}""");
        // The document "{}" reads without trouble, so the report can only come from the exception
        // thrown in the callback. The manager catches it and does not let it reach the caller.
        manager.GetConfigAsync<ZIRKSaveConfig>(ZIRKConfigType.SaveConfig, _ => throw new InvalidOperationException());
        Assert.Contains("ZIRK LogException:[RemoteConfig] Failed to deserialize save_a", _fx.Crash.Exceptions);
    }

    private const string GoodHero = """{"BaseStats":[{"StatType":1,"StatValue":100}],"TalentConfigs":[{"UniqueId":1,"UnlockUniqueIds":[],"MaxLevel":5}]}""";

    /// <summary>
    /// The value 1e308 is too large for a float and becomes Infinity, whereas 1e30 fits a float and
    /// is caught by the range check instead. Quoted "NaN" and "-Infinity" are read as numbers first
    /// and refused afterwards. Each expected text gives the path to the member, with list indexes,
    /// followed by its value.
    /// </summary>
    public static TheoryData<string, string> BadHeroDocuments => new()
    {
        { """{"BaseStats":[{"StatType":1,"StatValue":1e308}]}""", "BaseStats[0].StatValue = Infinity: not a finite number" },
        { """{"BaseStats":[{"StatType":1,"StatValue":1e30}]}""", "BaseStats[0].StatValue = 1E+30: outside -1000000 to 1000000" },
        { """{"BaseStats":[{"StatType":1,"StatValue":"NaN"}]}""", "BaseStats[0].StatValue = NaN: not a finite number" },
        { """{"BaseStats":[null]}""", "BaseStats[0] = null: a value is required" },
        { """{"BaseStats":null}""", "BaseStats = null: a value is required" },
        { """{"TalentConfigs":[{"UniqueId":1,"UnlockUniqueIds":null}]}""", "TalentConfigs[0].UnlockUniqueIds = null: a value is required" },
        { """{"ElementalInteractions":[{"DamageMultiplier":"-Infinity"}]}""", "ElementalInteractions[0].DamageMultiplier = -Infinity: not a finite number" },
    };

    [Theory]
    [MemberData(nameof(BadHeroDocuments))]
    public void A_bad_document_is_refused_naming_member_and_value_and_the_last_good_copy_is_used(string bad, string problem)
    {
        _remote.Values["hero"] = GoodHero;
        var manager = Boot("""{"CurrentConfigs":[]}""");
        ZIRKHeroConfig? first = null;
        manager.GetConfigAsync<ZIRKHeroConfig>("hero", d => first = d);
        Assert.Equal(100f, first?.BaseStats[0].StatValue);

        // The same key now holds the bad document. The second lookup must read it, refuse it and
        // fall back to the object accepted first, recognisable by its StatValue of 100.
        _remote.Values["hero"] = bad;
        ZIRKHeroConfig? second = null;
        manager.GetConfigAsync<ZIRKHeroConfig>("hero", d => second = d);

        Assert.Equal(100f, second?.BaseStats[0].StatValue);
        Assert.Contains("ZIRK LogException:[RemoteConfig] Refused document 'hero': " + problem + "; the last good copy is used.", _fx.Crash.Exceptions);
    }

    [Fact]
    public void An_unreadable_document_names_the_member_where_reading_failed()
    {
        // An Amount of 1e30 already fails while the JSON is being read, so the report carries the
        // reader's path starting with "$". The 2000000000 used in the next test can be read and
        // fails only the range check.
        _remote.Values["spawn"] = """{"LevelConfigs":[{"WaveConfigs":[{"EnemySpawnConfigs":[{"Amount":1e30}]}]}]}""";
        var manager = Boot("""{"CurrentConfigs":[]}""");
        manager.GetConfigAsync<ZIRKSpawnConfig>("spawn", _ => { });
        Assert.Contains(_fx.Crash.Exceptions, e => e.StartsWith("ZIRK LogException:[RemoteConfig] Failed to deserialize spawn: ", StringComparison.Ordinal) &&
            e.Contains("$.LevelConfigs[0].WaveConfigs[0].EnemySpawnConfigs[0].Amount", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_document_without_a_good_copy_delivers_nothing_and_says_so()
    {
        _remote.Values["spawn"] = """{"LevelConfigs":[{"WaveConfigs":[{"DelayToNextWave":5,"EnemySpawnConfigs":[{"Amount":2000000000}]}]}]}""";
        var manager = Boot("""{"CurrentConfigs":[]}""");
        var delivered = 0;
        // Starts as an object, so the null checked below can only have come from the callback.
        ZIRKSpawnConfig? got = new();
        manager.GetConfigAsync<ZIRKSpawnConfig>("spawn", d => { got = d; delivered++; });
        Assert.Equal(1, delivered);
        Assert.Null(got);
        Assert.Contains(_fx.Crash.Exceptions, e => e.Contains("LevelConfigs[0].WaveConfigs[0].EnemySpawnConfigs[0].Amount = 2000000000: outside 0 to 10000; no earlier good copy exists.", StringComparison.Ordinal));
    }
}
