/*
 * Checks how the data folder is prepared at start and how its files are read. DataFolder.Prepare
 * is run on folders with chosen file ages and Unix modes, and both its report and the state on
 * disk are compared. The AtomicFile members tested here supply the rules around it: which names
 * count as temporary files, which modes are owner-only, and how a folder in a file's place is
 * moved away. The permission tests return early on Windows, where Unix modes do not exist.
 */
using System.Diagnostics;
using Zirk.Common.Storage;

namespace Zirk.Backend.Tests;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Mode 0644: the owner may write, everybody may read.
    /// </summary>
    private const UnixFileMode Readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A match needs a leading dot, a non-empty file name, a dot, 32 hex digits in either case, and
    /// .tmp. The rows marked false break one part at a time: no leading dot, a g among the digits,
    /// or nothing between the first two dots.
    /// </summary>
    [Theory]
    [InlineData(".cloud.db.0123456789abcdef0123456789ABCDEF.tmp", true)]
    [InlineData(".credentials.json.00000000000000000000000000000000.tmp", true)]
    [InlineData("credentials.json.00000000000000000000000000000000.tmp", false)]
    [InlineData(".credentials.json.0000000000000000000000000000000g.tmp", false)]
    [InlineData("..00000000000000000000000000000000.tmp", false)]
    [InlineData(".notes.tmp", false)]
    [InlineData("prefs.json", false)]
    public void Temp_file_names_of_the_atomic_writer_are_recognised(string name, bool ours) =>
        Assert.Equal(ours, AtomicFile.IsTempFileName(name));

    [Fact]
    public void Prepare_removes_only_stale_temp_files_of_our_pattern()
    {
        var now = DateTime.UtcNow;
        var stale = _folder.File(".cloud.db.0123456789abcdef0123456789abcdef.tmp");
        var young = _folder.File(".credentials.json.fedcba9876543210fedcba9876543210.tmp");
        var foreign = _folder.File("notes.tmp");
        foreach (var path in new[] { stale, young, foreign })
        {
            File.WriteAllText(path, "half a write");
            // All three files start out five minutes old, well past the 30-second limit given to
            // Prepare, so age alone cannot explain why notes.tmp stays.
            File.SetLastWriteTimeUtc(path, now - TimeSpan.FromMinutes(5));
        }
        // Age zero is below the limit: a write may still be in progress behind such a file, so it
        // has to survive.
        File.SetLastWriteTimeUtc(young, now);

        // Passing the clock value in makes the ages exact, whatever time the test itself takes.
        var report = DataFolder.Prepare(_folder.Path, TimeSpan.FromSeconds(30), now);

        Assert.Equal([stale], report.TempFilesRemoved);
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(young));
        Assert.True(File.Exists(foreign));
    }

    [Fact]
    public void Prepare_makes_the_folder_0700_and_every_file_0600()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var data = Path.Combine(_folder.Path, "zirk");
        Directory.CreateDirectory(Path.Combine(data, "screenshots"));
        File.SetUnixFileMode(data, Readable | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        var db = Path.Combine(data, "cloud.db");
        var shot = Path.Combine(data, "screenshots", "shot.png");
        File.WriteAllText(db, "");
        File.WriteAllText(shot, "");
        File.SetUnixFileMode(db, Readable);
        // No permissions at all is also a wrong mode: Prepare has to raise this file to 0600, not
        // just take bits away.
        File.SetUnixFileMode(shot, UnixFileMode.None);

        var report = DataFolder.Prepare(data);

        Assert.Equal(AtomicFile.OwnerOnlyFolderMode, File.GetUnixFileMode(data));
        Assert.Equal(AtomicFile.OwnerOnlyFolderMode, File.GetUnixFileMode(Path.Combine(data, "screenshots")));
        Assert.Equal(AtomicFile.OwnerOnlyMode, File.GetUnixFileMode(db));
        Assert.Equal(AtomicFile.OwnerOnlyMode, File.GetUnixFileMode(shot));
        // Two folders and two files were changed. The screenshots folder got its mode from the
        // umask, so the count of 4 relies on that umask leaving it different from 0700.
        Assert.Equal(4, report.ModesTightened);
        // A second run finds the modes already right and reports no change.
        Assert.Equal(0, DataFolder.Prepare(data).ModesTightened);
    }

    [Fact]
    public void A_new_data_folder_is_owner_only_from_the_start()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // Neither fresh nor zirk exists yet, so the write itself has to create the folders, and
        // the one holding the file must end up 0700.
        var data = Path.Combine(_folder.Path, "fresh", "zirk");
        AtomicFile.WriteAllText(Path.Combine(data, "device_id"), "abc", ownerOnly: true);
        Assert.Equal(AtomicFile.OwnerOnlyFolderMode, File.GetUnixFileMode(data));
        Assert.Equal(AtomicFile.OwnerOnlyMode, File.GetUnixFileMode(Path.Combine(data, "device_id")));
    }

    [Fact]
    public async Task Read_tells_missing_read_folder_and_pipe_apart_without_blocking()
    {
        var file = _folder.File("settings.json");
        var folder = _folder.File("device_id");
        var pipe = _folder.File("pipe.json");
        File.WriteAllText(file, "{\"a\":1}");
        Directory.CreateDirectory(folder);

        Assert.Equal(DataFileState.Missing, DataFile.Read(_folder.File("absent")).State);
        Assert.Equal(new DataFileRead(DataFileState.Read, "{\"a\":1}", ""), DataFile.Read(file));
        // A folder is told apart from a missing path, although neither can be read as a file.
        Assert.Equal(DataFileState.NotAFile, DataFile.Read(folder).State);
        if (OperatingSystem.IsLinux())
        {
            using (var mkfifo = Process.Start("mkfifo", pipe))
            {
                await mkfifo.WaitForExitAsync();
            }
            // Opening a pipe for reading normally blocks until a writer appears, and there is none
            // here. Running the read on another thread with a five-second limit turns such a hang
            // into a failed test.
            var read = await Task.Run(() => DataFile.Read(pipe)).WaitAsync(TimeSpan.FromSeconds(5));
            Assert.Equal(DataFileState.NotAFile, read.State);
        }
    }

    [Fact]
    public void MoveAside_also_moves_a_folder_that_stands_where_a_file_belongs()
    {
        var path = _folder.File("device_id");
        // The inner folder makes the path a non-empty directory, and its presence after the move
        // shows that the contents went along.
        Directory.CreateDirectory(Path.Combine(path, "inner"));

        var moved = AtomicFile.MoveAside(path);

        Assert.Equal(path + ".corrupt", moved);
        Assert.True(Directory.Exists(Path.Combine(moved!, "inner")));
        Assert.False(Directory.Exists(path));
    }
}
