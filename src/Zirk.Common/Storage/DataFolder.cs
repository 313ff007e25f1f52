namespace Zirk.Common.Storage;

/// <summary>What <see cref="DataFolder.Prepare"/> changed.</summary>
/// <param name="TempFilesRemoved">Left-over temporary files of interrupted writes that were deleted.</param>
/// <param name="ModesTightened">Files and folders whose mode was narrowed to owner-only.</param>
/// <param name="Problems">Entries that could not be checked or changed, with the reason.</param>
public sealed record DataFolderReport(IReadOnlyList<string> TempFilesRemoved, int ModesTightened, IReadOnlyList<string> Problems);

/// <summary>
/// The player's data folder holds an account database and credentials, so it is the owner's alone: the
/// folder is 0700 and every file in it 0600. At start-up the folder is brought to that state (older
/// installations made it world-readable) and temporary files that a killed write left behind are removed.
/// </summary>
public static class DataFolder
{
    /// <summary>A temporary file younger than this may belong to a write still running elsewhere; it is left.</summary>
    public static readonly TimeSpan DefaultStaleAfter = TimeSpan.FromSeconds(30);

    private const int MaxEntries = 10_000;

    /// <summary>Creates the folder when missing and tightens and cleans it; never throws for one bad entry.</summary>
    /// <exception cref="IOException">The folder itself cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder itself cannot be created.</exception>
    public static DataFolderReport Prepare(string folder, TimeSpan? staleAfter = null, DateTime? nowUtc = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        AtomicFile.EnsureFolder(folder, ownerOnly: true);
        var removed = new List<string>();
        var problems = new List<string>();
        var tightened = Tighten(folder, isFolder: true, problems) ? 1 : 0;
        // File ages are measured on the system clock, the one the file times were written with.
        var cutoff = (nowUtc ?? TimeProvider.System.GetUtcNow().UtcDateTime) - (staleAfter ?? DefaultStaleAfter);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", options).Take(MaxEntries))
        {
            if (entry.LinkTarget is not null)
            {
                // A link may point outside the folder; its target is not ours to change.
                continue;
            }
            if (entry is FileInfo file && AtomicFile.IsTempFileName(file.Name) && file.LastWriteTimeUtc < cutoff)
            {
                if (TryDelete(file, problems))
                {
                    removed.Add(file.FullName);
                }
                continue;
            }
            tightened += Tighten(entry.FullName, entry is DirectoryInfo, problems) ? 1 : 0;
        }
        return new DataFolderReport(removed, tightened, problems);
    }

    private static bool Tighten(string path, bool isFolder, List<string> problems)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }
        try
        {
            var wanted = isFolder ? AtomicFile.OwnerOnlyFolderMode : AtomicFile.OwnerOnlyMode;
            if (File.GetUnixFileMode(path) == wanted)
            {
                return false;
            }
            File.SetUnixFileMode(path, wanted);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(path + ": " + e.Message);
            return false;
        }
    }

    private static bool TryDelete(FileInfo file, List<string> problems)
    {
        try
        {
            file.Delete();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(file.FullName + ": " + e.Message);
            return false;
        }
    }
}
