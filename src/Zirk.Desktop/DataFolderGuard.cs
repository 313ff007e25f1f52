namespace Zirk.Desktop;

/// <summary>A start-up problem the player can fix; its message is one line saying what is wrong and what to do.</summary>
internal sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Makes sure the data folder can hold the game's files and belongs to this process alone: it must be a
/// folder, writable, and not in use by another running copy of the game. Two copies on one folder would
/// overwrite each other's progress, so the second one is refused while the first holds the lock.
/// </summary>
internal sealed class DataFolderGuard : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string LockFileName = "zirk.lock";

    private readonly FileStream _lock;

    private DataFolderGuard(FileStream lockFile) => _lock = lockFile;

    /// <summary>Checks <paramref name="folder"/> and takes its lock; throws <see cref="StartupException"/> when it cannot.</summary>
    public static DataFolderGuard Acquire(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (File.Exists(folder))
        {
            throw new StartupException($"The data folder {folder} is a file, not a folder. Choose a folder with --data-dir.");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The data folder {folder} cannot be created ({e.Message}). Choose another folder with --data-dir.", e);
        }
        // Writability first: on a read-only or full folder the lock cannot be opened either, and that must
        // not read as "already running".
        ProbeWritable(folder);
        return new DataFolderGuard(OpenLock(folder));
    }

    private static FileStream OpenLock(string folder)
    {
        var path = Path.Combine(folder, LockFileName);
        var options = new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.ReadWrite,
            // No sharing: on Linux .NET takes an exclusive advisory lock (flock), which the kernel drops when
            // the process ends in any way, kill -9 included, so a stale lock file never locks anyone out.
            Share = FileShare.None,
            // Unbuffered: a failed write (full disk) must not fail again when the stream is closed.
            BufferSize = 0,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        FileStream stream;
        try
        {
            stream = new FileStream(path, options);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            throw new StartupException($"Zirk is already running with this data folder ({folder}). Close the other window first, or use another folder with --data-dir.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(NotWritable(folder, e), e);
        }
        try
        {
            WriteOwner(stream);
            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream.Dispose();
            throw new StartupException(NotWritable(folder, e), e);
        }
    }

    private static void WriteOwner(FileStream stream)
    {
        // Only a hint for people looking at the folder; the lock itself is what counts.
        stream.SetLength(0);
        var text = System.Text.Encoding.UTF8.GetBytes(Environment.ProcessId + "\n");
        stream.Write(text);
        stream.Flush();
    }

    /// <summary>A full disk or a read-only folder shows here, before any progress depends on a write.</summary>
    private static void ProbeWritable(string folder)
    {
        var probe = Path.Combine(folder, ".write-check." + Environment.ProcessId + ".tmp");
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough))
            {
                stream.Write(new byte[4096]);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probe);
            throw new StartupException(NotWritable(folder, e), e);
        }
    }

    private static string NotWritable(string folder, Exception e) =>
        $"The data folder {folder} cannot be written ({e.Message}). Free some disk space or fix its permissions, or choose another folder with --data-dir.";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to clean up, or nothing we are allowed to clean up.
        }
    }

    /// <summary>Releases the lock; the file stays (deleting it could race a starting copy).</summary>
    public void Dispose() => _lock.Dispose();
}
