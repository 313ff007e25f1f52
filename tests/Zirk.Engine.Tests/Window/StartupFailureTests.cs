/*
 * Checks how the desktop program reports a data folder it can't use: exit code 2 and a single
 * readable line, with details added only in verbose mode. Prepare builds the faulty folder, Launch
 * runs the program in this process with captured output, and a DataFolderGuard held by the test
 * plays the part of a second running copy.
 */
using Zirk.Desktop;

namespace Zirk.Engine.Tests.Window;

public sealed class StartupFailureTests : IDisposable
{
    /// <summary>
    /// The random part gives each test case its own folder, since xUnit creates a new instance of
    /// the class for every case.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zirk-startup-test-" + Guid.NewGuid().ToString("N"));

    public StartupFailureTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Names without a slash are keys that Prepare turns into paths under the test folder. The
    /// /proc entries are used as they stand and rely on Linux refusing to create or write files
    /// there.
    /// </summary>
    public static TheoryData<string, string> BadFolders => new()
    {
        { "file", "is a file, not a folder" },
        { "/proc/zirk-cannot-exist", "cannot be created" },
        { "/proc", "cannot be written" },
        { "null-settings", "gives no value for \"SaveKey\"" },
        { "in-use", "Zirk is already running with this data folder" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_data_folder_that_cannot_be_used_ends_in_one_line_and_exit_code_2(string folder, string message)
    {
        var (code, error) = Launch(Prepare(folder), verbose: false, out var guard);
        // The guard is released when this block ends, before Dispose deletes the folder that
        // contains its lock file.
        using (guard)
        {
            Assert.Equal(2, code);
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.Contains(message, line, StringComparison.Ordinal);
            Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void With_verbose_the_details_follow_the_line()
    {
        var (code, error) = Launch("/proc/zirk-cannot-exist", verbose: true, out _);
        Assert.Equal(2, code);
        Assert.Contains("cannot be created", error, StringComparison.Ordinal);
        // Stack trace lines start with this text, so finding it shows that the exception details
        // were printed.
        Assert.Contains("   at ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_lock_goes_with_the_process_that_held_it()
    {
        var data = Path.Combine(_dir, "data");
        // Taking and releasing the lock first means that the second Acquire succeeds only if
        // disposal really gave it up.
        DataFolderGuard.Acquire(data).Dispose();
        using var again = DataFolderGuard.Acquire(data);
        Assert.True(File.Exists(Path.Combine(data, DataFolderGuard.LockFileName)));
    }

    private string Prepare(string folder)
    {
        switch (folder)
        {
            case "file":
                var file = Path.Combine(_dir, "not-a-folder");
                File.WriteAllText(file, "x");
                return file;
            case "null-settings":
            case "in-use":
                var data = Path.Combine(_dir, folder);
                Directory.CreateDirectory(data);
                // A null SaveKey is the fault under test in one case. The other gets an empty
                // settings object, so that the held lock is the only thing wrong with it.
                File.WriteAllText(Path.Combine(data, "settings.json"), folder == "null-settings" ? "{\"SaveKey\":null}" : "{}");
                return data;
            default:
                return folder;
        }
    }

    /// <summary>
    /// The caller owns the guard and must dispose it after checking the result; it is null unless
    /// the path ends in "in-use". The run is headless and limited to 5 frames, so a launch that
    /// unexpectedly succeeds still comes to an end.
    /// </summary>
    private (int Code, string Error) Launch(string data, bool verbose, out IDisposable? guard)
    {
        // "in-use": another copy of the game holds the folder.
        guard = data.EndsWith("in-use", StringComparison.Ordinal) ? DataFolderGuard.Acquire(data) : null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        string[] args = verbose ? ["--headless", "--frames", "5", "--data-dir", data, "--verbose"] : ["--headless", "--frames", "5", "--data-dir", data];
        var code = DesktopApp.Run(args, output, error);
        return (code, error.ToString());
    }
}
