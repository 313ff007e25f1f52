using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

[Collection(Core.StaticsCollection.Name)]
public sealed class ConfigManagerTests : IDisposable
{
    private readonly CoreFixture _fx = new();
    private readonly FakeRemoteConfig _remote = new();

    public void Dispose() => _fx.Dispose();

    private ZIRKConfigManager Boot(string? index)
    {
        if (index is not null)
        {
            _remote.Values[ZIRKConfigManager.IndexKey] = index;
        }
        var ready = 0;
        var manager = new ZIRKConfigManager(_fx.Context, _remote, () => ready++);
        Assert.True(_fx.Pump(() => ready > 0));
        _fx.Frames(2);
        Assert.Equal(1, ready);
        return manager;
    }

    [Fact]
    public void Start_up_runs_defaults_fetch_activate_even_when_the_fetch_fails()
    {
        Boot("{\"CurrentConfigs\":[]}");
        Assert.Equal(["defaults", "fetch 0", "activate"], _remote.Calls);
    }

    public static TheoryData<string?, ZIRKConfigType, float?, string?> Lookups => new()
    {
        // index, kind asked, SaveIntreval delivered (null = none), crash message
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"save_a"},{"ConfigType":1,"CurrentConfig":"save_b"}]}""", ZIRKConfigType.SaveConfig, 10f, null },
        { """{"CurrentConfigs":[{"ConfigType":"SaveConfig","CurrentConfig":"save_b"}]}""", ZIRKConfigType.SaveConfig, 20f, null },
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":""}]}""", ZIRKConfigType.SaveConfig, null, null },
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"save_a"}]}""", ZIRKConfigType.DungeonConfig, null, "ZIRK LogException:No config found for type: DungeonConfig" },
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"missing"}]}""", ZIRKConfigType.SaveConfig, null, "ZIRK LogException:Config with ID 'missing' not found or is null." },
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"broken"}]}""", ZIRKConfigType.SaveConfig, null, "ZIRK LogException:[RemoteConfig] Failed to deserialize broken" },
        { """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"partial"}]}""", ZIRKConfigType.SaveConfig, 0f, null },
        { null, ZIRKConfigType.SaveConfig, null, "ZIRK LogException:No config found for type: SaveConfig" },
        { "not json", ZIRKConfigType.SaveConfig, null, "ZIRK LogException:No config found for type: SaveConfig" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Kind_lookups_take_the_first_entry_and_report_what_is_missing(string? index, ZIRKConfigType kind, float? interval, string? message)
    {
        _remote.Values["save_a"] = """{"SaveIntreval":10,"MaxSaveIntreval":12}""";
        _remote.Values["save_b"] = """{"saveintreval":20}""";
        _remote.Values["broken"] = """{"SaveIntreval":"ten""";
        _remote.Values["partial"] = """{"Unknown":1}""";
        var manager = Boot(index);
        _fx.Crash.Exceptions.Clear();
        ZIRKSaveConfig? got = null;
        var calls = 0;
        manager.GetConfigAsync<ZIRKSaveConfig>(kind, c =>
        {
            calls++;
            got = c;
        });
        Assert.Equal(1, calls);
        Assert.Equal(interval, got?.SaveIntreval);
        Assert.Equal(message is null ? [] : [message], _fx.Crash.Exceptions);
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
        manager.GetConfigAsync<ZIRKSaveConfig>(ZIRKConfigType.SaveConfig, _ => throw new InvalidOperationException());
        Assert.Contains("ZIRK LogException:[RemoteConfig] Failed to deserialize save_a", _fx.Crash.Exceptions);
    }
}
