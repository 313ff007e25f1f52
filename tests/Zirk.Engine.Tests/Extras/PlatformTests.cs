/*
 * Covers what the engine keeps on disk and asks of the operating system: stored preferences, the
 * device id, and opening web addresses. Each test works in its own temporary folder, and
 * persistence is shown by building a second store or runtime over that folder. Process starts go
 * through a replaceable delegate, so no browser is launched.
 */
using System.Diagnostics;
using Zirk.Engine.Core;
using Zirk.Engine.Platform;

namespace Zirk.Engine.Tests.Extras;

public sealed class PlatformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets a fresh
    /// folder, which the constructor creates and Dispose deletes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zirk-extras-" + Guid.NewGuid().ToString("N"));

    public PlatformTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Preferences_round_trip_through_the_file_and_a_key_holds_one_type()
    {
        var store = new PreferenceStore(_folder);
        store.SetInt("AcceptTerms", 1);
        store.SetFloat("Volume", 0.25f);
        store.SetString("Name", "Zed \"quoted\"");
        store.SetString("Volume2", "x");
        // Storing an int under a key that held a string replaces the string, which is why
        // GetString later returns its fallback.
        store.SetInt("Volume2", 4);
        store.DeleteKey("Name");

        // No save call comes before this, so the setters and DeleteKey must have written the file
        // themselves for a second store to see the changes.
        var reread = new PreferenceStore(_folder);
        Assert.Equal(1, reread.GetInt("AcceptTerms"));
        Assert.Equal(0.25f, reread.GetFloat("Volume"));
        Assert.False(reread.HasKey("Name"));
        Assert.Equal(4, reread.GetInt("Volume2"));
        Assert.Equal("fallback", reread.GetString("Volume2", "fallback"));
        Assert.Equal(7, reread.GetInt("Missing", 7));
        // No temporary file may remain beside the real one once writing is over.
        Assert.False(File.Exists(reread.FilePath + ".tmp"));
    }

    [Fact]
    public void A_corrupt_preferences_file_is_moved_aside_not_overwritten()
    {
        var path = Path.Combine(_folder, "prefs.json");
        // The JSON is cut off before its closing braces, so it cannot be parsed.
        File.WriteAllText(path, "{\"Ints\": {\"AcceptTerms\": 1");
        // The first backup name is already taken, which forces the damaged file to ".corrupt.1"
        // and must leave the older copy untouched.
        File.WriteAllText(path + ".corrupt", "older copy");
        var warnings = new List<string>();
        var store = new PreferenceStore(_folder);
        // The handler is attached after the store is made, so the warning has to come later than
        // the constructor, at the first read.
        store.Warning += warnings.Add;

        Assert.Equal(0, store.GetInt("AcceptTerms"));
        Assert.Equal("{\"Ints\": {\"AcceptTerms\": 1", File.ReadAllText(path + ".corrupt.1"));
        Assert.Equal("older copy", File.ReadAllText(path + ".corrupt"));
        Assert.Single(warnings);

        store.SetInt("AcceptTerms", 1);
        Assert.Equal(1, new PreferenceStore(_folder).GetInt("AcceptTerms"));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        var options = new EngineOptions { DataFolder = _folder, Version = "2.3.4" };
        var first = new EngineRuntime(options).Application;
        var id = first.DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // A second runtime over the same data folder must find the stored id instead of making
        // another.
        Assert.Equal(id, new EngineRuntime(options).Application.DeviceUniqueIdentifier);
        Assert.Equal("2.3.4", first.Version);
        first.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, first.InternetReachability);
    }

    [Theory]
    [InlineData("https://example.org/terms?a=1&b=$(rm -rf ~)", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-h", false)]
    [InlineData("", false)]
    public void Open_url_starts_only_web_addresses_as_one_argument_without_a_shell(string url, bool opened)
    {
        var runtime = new EngineRuntime(new EngineOptions { DataFolder = _folder });
        var started = new List<ProcessStartInfo>();
        // The start request is recorded and nothing is launched. Returning null still counts as
        // opened, so success does not depend on getting a Process object back.
        runtime.Application.StartProcess = psi =>
        {
            started.Add(psi);
            return null;
        };
        var warnings = new List<string>();
        runtime.Application.Warning += warnings.Add;

        Assert.Equal(opened, runtime.Application.OpenUrl(url));

        Assert.Equal(opened ? 1 : 0, started.Count);
        Assert.Equal(opened ? 0 : 1, warnings.Count);
        if (opened)
        {
            Assert.Equal("xdg-open", started[0].FileName);
            Assert.False(started[0].UseShellExecute);
            // The whole address stays a single argument, shell characters included. The comparison
            // uses AbsoluteUri because Uri escapes characters such as the spaces in the first
            // case.
            Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(started[0].ArgumentList));
        }
    }

    [Fact]
    public void A_handler_that_cannot_start_is_reported_not_thrown()
    {
        var runtime = new EngineRuntime(new EngineOptions { DataFolder = _folder });
        // Process.Start throws this exception type when the program cannot be found; OpenUrl has
        // to turn it into false and a warning that carries the message.
        runtime.Application.StartProcess = _ => throw new System.ComponentModel.Win32Exception("no xdg-open");
        string? warning = null;
        runtime.Application.Warning += w => warning = w;

        Assert.False(runtime.Application.OpenUrl("https://example.org"));
        Assert.Contains("no xdg-open", warning);
    }
}
