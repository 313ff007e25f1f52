/*
 * Exercises AtomicFile against real files in a TempFolder that is disposed after the test. Writes
 * are checked from outside through the bytes, the Unix mode and the folder listing, so a leftover
 * temporary file fails a test just as wrong content does. MoveAside is checked through the path it
 * returns and the file found there.
 */
using Zirk.Common.Storage;

namespace Zirk.Backend.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Write_replaces_content_and_leaves_no_temporary_file()
    {
        var path = _folder.File("ZIRK.Gamelogic.ZIRKSettingsData.ZIRKSave");
        await AtomicFile.WriteAllTextAsync(path, "{\"a\":1}");
        // This write meets an existing file, so the synchronous overload is tested on the replace
        // path. The non-ASCII letters check the encoding.
        AtomicFile.WriteAllText(path, "{\"a\":2,\"é\":\"ü\"}");

        var bytes = await File.ReadAllBytesAsync(path);
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        Assert.Equal("{\"a\":2,\"é\":\"ü\"}", await File.ReadAllTextAsync(path));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public async Task Cancelled_write_keeps_the_old_content()
    {
        var path = _folder.File("record.json");
        await AtomicFile.WriteAllBytesAsync(path, "old"u8.ToArray());
        using var cancelled = new CancellationTokenSource();
        await cancelled.CancelAsync();

        // The token is cancelled before the call starts. ThrowsAny also accepts subclasses such as
        // TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(
            () => AtomicFile.WriteAllBytesAsync(path, "new"u8.ToArray(), cancellationToken: cancelled.Token));

        Assert.Equal("old", await File.ReadAllTextAsync(path));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public async Task Owner_only_write_gives_mode_0600_even_over_a_readable_file()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var path = _folder.File("credentials.json");
        await File.WriteAllTextAsync(path, "old");
        // Sets 0644 explicitly so that the umask has no influence; the new file must not take over
        // this mode.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        await AtomicFile.WriteAllTextAsync(path, "secret", ownerOnly: true);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal("secret", await File.ReadAllTextAsync(path));
    }

    [Fact]
    public void MoveAside_numbers_later_copies_and_keeps_every_content()
    {
        var path = _folder.File("remote_config.json");
        // With nothing at the path, MoveAside returns null instead of throwing.
        Assert.Null(AtomicFile.MoveAside(path));

        File.WriteAllText(path, "first");
        var first = AtomicFile.MoveAside(path);
        File.WriteAllText(path, "second");
        // The name ending in .corrupt is taken by now, so a number is appended rather than the
        // first copy overwritten.
        var second = AtomicFile.MoveAside(path);

        Assert.Equal(path + ".corrupt", first);
        Assert.Equal(path + ".corrupt.1", second);
        Assert.False(File.Exists(path));
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }
}
