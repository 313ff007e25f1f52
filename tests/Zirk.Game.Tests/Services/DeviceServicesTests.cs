/*
 * Checks the services that deal with the device and its surroundings: the forced update check,
 * store pages, vibration values, the country lookup, and where settings and data are read from.
 * The tests feed in configuration documents, queued HTTP answers or dictionaries used as the
 * environment, and compare the results. The country lookup runs as a routine on the host object
 * created by CoreFixture, so frames must be stepped before its answer is read.
 */
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

[Collection(Core.StaticsCollection.Name)]
public sealed class DeviceServicesTests : IDisposable
{
    private readonly CoreFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    public static TheoryData<string?, string, bool> UpdateRules => new()
    {
        { null, "1.0.4", false },
        { """{"PlatformVersions":[]}""", "1.0.4", false },
        { """{"PlatformVersions":[{"ForceUpdate":false,"AppVersions":[]}]}""", "1.0.4", false },
        { """{"PlatformVersions":[{"ForceUpdate":true,"AppVersions":["1.0.3","1.0.4"]}]}""", "1.0.4", false },
        { """{"PlatformVersions":[{"ForceUpdate":true,"AppVersions":["1.0.3","1.0.4"]}]}""", "1.0.5", true },
        { """{"PlatformVersions":[{"ForceUpdate":true,"AppVersions":["1.0.4"]}]}""", "1.0.4.0", true },
        { """{"PlatformVersions":[{"PlatformType":2,"ForceUpdate":false},{"PlatformType":1,"ForceUpdate":true}]}""", "1.0.4", false },
    };

    [Theory]
    [MemberData(nameof(UpdateRules))]
    public void The_update_check_reads_the_first_rule_and_compares_exact_texts(string? versionConfig, string installed, bool needsUpdate)
    {
        // A null row leaves the kind out of the index altogether, which differs from a document
        // without rules.
        var config = versionConfig is null ? _fx.Config() : _fx.Config((ZIRKConfigType.VersionConfig, versionConfig));
        var ready = 0;
        var update = new ZIRKForceUpdateManager(config, new FakeDevice { AppVersion = installed }, () => ready++);
        // No frame is stepped in between, so the callback must already have run inside the
        // constructor.
        Assert.Equal(1, ready);
        Assert.Equal(needsUpdate, update.GetNeedToUpdate());
    }

    [Fact]
    public void Store_and_terms_pages_open_their_configured_urls()
    {
        var device = new FakeDevice();
        var config = _fx.Config((ZIRKConfigType.VersionConfig, """{"GooglePlayUrl":"https://127.0.0.1/store","TermsOfServiceUrl":"https://127.0.0.1/terms"}"""));
        var update = new ZIRKForceUpdateManager(config, device, () => { });
        update.OpenAppSite();
        update.OpenTermsOfService();
        Assert.Equal(["https://127.0.0.1/store", "https://127.0.0.1/terms"], device.Opened);
    }

    /// <summary>
    /// The result is one more than the repeat count, with that count held between 0 and 8: -1 gives
    /// 0 + 1 = 1, and 20 gives 8 + 1 = 9.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    [InlineData(8, 9)]
    [InlineData(20, 9)]
    public void Pattern_shots(int repeat, int shots) => Assert.Equal(shots, ZIRKHapticFeedBack.ShotCount(repeat));

    /// <summary>
    /// The amplitude is scaled by 255 and then limited, so 0.6 gives 153 and 1.5 gives 255. Zero
    /// and negative input end at 1, the lower limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.6f, 153)]
    [InlineData(1.5f, 255)]
    [InlineData(-1f, 1)]
    public void Amplitudes_stay_between_1_and_255(float amplitude01, int expected) => Assert.Equal(expected, ZIRKHapticFeedBack.ToAmplitude(amplitude01));

    [Theory]
    [InlineData("", "", "Unknown", 0)]
    [InlineData("http://127.0.0.1:9/ip", "http://127.0.0.1:9/geo", "Ruritania", 2)]
    public void The_country_lookup_needs_both_addresses(string echo, string geo, string expected, int requests)
    {
        var http = new FakeHttp();
        // The line break after the address must be trimmed, since the second URL is expected
        // without it.
        http.Answers.Enqueue(new ZIRKHttpResponse(true, "203.0.113.7\n", ""));
        http.Answers.Enqueue(new ZIRKHttpResponse(true, "{\"country_name\":\"Ruritania\"}", ""));
        var country = RunLookup(http, echo, geo);
        Assert.Equal(expected, country);
        Assert.Equal(requests, http.Gets.Count);
        if (requests == 2)
        {
            Assert.Equal("http://127.0.0.1:9/geo/203.0.113.7/json/", http.Gets[1]);
        }
    }

    /// <summary>
    /// The rows fail in turn at the address request, the check that its answer is an IP address,
    /// the country request, the member name, which must match in case, and the JSON itself. Each
    /// ends in the same "Unknown".
    /// </summary>
    [Theory]
    [InlineData(false, "203.0.113.7", true, "{\"country_name\":\"X\"}")]
    [InlineData(true, "../../admin", true, "{\"country_name\":\"X\"}")]
    [InlineData(true, "203.0.113.7", false, "")]
    [InlineData(true, "203.0.113.7", true, "{\"Country_Name\":\"X\"}")]
    [InlineData(true, "203.0.113.7", true, "not json")]
    public void Any_failed_step_gives_unknown(bool ipOk, string ip, bool geoOk, string geoBody)
    {
        var http = new FakeHttp();
        http.Answers.Enqueue(new ZIRKHttpResponse(ipOk, ip, ipOk ? "" : "down"));
        http.Answers.Enqueue(new ZIRKHttpResponse(geoOk, geoBody, geoOk ? "" : "down"));
        Assert.Equal("Unknown", RunLookup(http, "http://127.0.0.1:9/ip", "http://127.0.0.1:9/geo"));
    }

    [Fact]
    public void Settings_default_to_the_built_in_values_and_yield_to_file_then_environment()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zirk-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // There is no settings file yet and the environment is empty, so these are the
            // built-in values.
            var defaults = ZIRKGameSettings.Load(dir, "content", new Dictionary<string, string?>());
            Assert.Equal(("5192443", "CrewOrvil_905172", "content"), (defaults.SaveKey, defaults.DeveloperCode, defaults.ContentFolder));
            File.WriteAllText(Path.Combine(dir, ZIRKGameSettings.FileName), """{"saveKey":"1111111","ipEchoUrl":"http://127.0.0.1:9/ip"}""");
            // The environment overrides the file for the developer code. The empty ZIRK_SAVE_KEY
            // counts as not set, so the file's key stays.
            var changed = ZIRKGameSettings.Load(dir, "content", new Dictionary<string, string?> { ["ZIRK_DEVELOPER_CODE"] = "Other_000001", ["ZIRK_SAVE_KEY"] = "" });
            Assert.Equal(("1111111", "Other_000001", "http://127.0.0.1:9/ip", dir), (changed.SaveKey, changed.DeveloperCode, changed.IpEchoUrl, changed.DataFolder));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// FakeHttp answers within the call, so three frames are enough for the routine to finish. If
    /// it did not, the result would be null and the caller's comparison would fail.
    /// </summary>
    private string RunLookup(FakeHttp http, string echo, string geo)
    {
        string? country = null;
        ZIRKRoutineHostObject.Instance!.StartRoutine(ZIRKIpApiData.SetCountry(http, echo, geo, c => country = c));
        _fx.Frames(3);
        return country!;
    }
}

public sealed class DataFolderTests
{
    /// <summary>
    /// The argument wins over ZIRK_DATA_DIR, and both are used as given. Only the shared
    /// XDG_DATA_HOME gets a zirk folder appended, so /tmp/x becomes /tmp/x/zirk.
    /// </summary>
    [Theory]
    [InlineData("/tmp/a", "/tmp/b", "/tmp/x", "/tmp/a")]
    [InlineData(null, "/tmp/b", "/tmp/x", "/tmp/b")]
    [InlineData(null, null, "/tmp/x", "/tmp/x/zirk")]
    public void The_data_folder_follows_argument_then_environment(string? argument, string? zirkDir, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["ZIRK_DATA_DIR"] = zirkDir, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, ZIRK.Core.ZIRKGameSettings.ResolveDataFolder(argument, n => env.GetValueOrDefault(n)));
    }
}
