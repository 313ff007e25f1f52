using System.Text;

namespace Zirk.Common.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the content goes to a temporary file in
/// the same folder, is flushed to the disk, and the temporary file is then renamed over the target. A reader
/// therefore sees either the old content or the new one, also after a crash or a power cut mid-write.
/// A process killed mid-write leaves its temporary file (<c>.&lt;name&gt;.&lt;32 hex&gt;.tmp</c>) behind;
/// <see cref="IsTempFileName"/> recognises them so the start-up sweep can remove them.
/// </summary>
public static class AtomicFile
{
    /// <summary>Mode of a file only its owner may read and write (0600).</summary>
    public const UnixFileMode OwnerOnlyMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Mode of a folder only its owner may enter, list and change (0700).</summary>
    public const UnixFileMode OwnerOnlyFolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const string TempSuffix = ".tmp";
    private const int GuidLength = 32;
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> as UTF-8 without byte-order mark, replacing the file atomically.</summary>
    /// <param name="path">Target file; its folder is created when missing.</param>
    /// <param name="text">The new content.</param>
    /// <param name="ownerOnly">Give the file mode 0600 (Unix) before any byte of the content is written.</param>
    /// <param name="cancellationToken">Stops the write before the rename; the target then keeps its old content.</param>
    public static Task WriteAllTextAsync(string path, string text, bool ownerOnly = false,
        CancellationToken cancellationToken = default) =>
        WriteAllBytesAsync(path, Utf8NoBom.GetBytes(text), ownerOnly, cancellationToken);

    /// <summary>Writes <paramref name="bytes"/>, replacing the file atomically.</summary>
    /// <param name="path">Target file; its folder is created when missing.</param>
    /// <param name="bytes">The new content.</param>
    /// <param name="ownerOnly">Give the file mode 0600 (Unix) before any byte of the content is written.</param>
    /// <param name="cancellationToken">Stops the write before the rename; the target then keeps its old content.</param>
    public static Task WriteAllBytesAsync(string path, ReadOnlyMemory<byte> bytes, bool ownerOnly = false,
        CancellationToken cancellationToken = default) =>
        WriteAsync(path, (stream, token) => stream.WriteAsync(bytes, token).AsTask(), ownerOnly, cancellationToken);

    /// <summary>
    /// Replaces the file atomically with what <paramref name="write"/> writes into the stream it is given, for
    /// content that is produced piece by piece rather than held whole in memory first.
    /// </summary>
    /// <param name="path">Target file; its folder is created when missing.</param>
    /// <param name="write">Writes the new content; an exception from it leaves the target as it was.</param>
    /// <param name="ownerOnly">Give the file mode 0600 (Unix) before any byte of the content is written.</param>
    /// <param name="cancellationToken">Stops the write before the rename; the target then keeps its old content.</param>
    public static async Task WriteAsync(string path, Func<Stream, CancellationToken, Task> write, bool ownerOnly = false,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(write);
        var temp = CreateTempPath(path, ownerOnly);
        try
        {
            await using (var stream = OpenTemp(temp, ownerOnly))
            {
                await write(stream, cancellationToken).ConfigureAwait(false);
                stream.Flush(flushToDisk: true);
            }
            cancellationToken.ThrowIfCancellationRequested();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Synchronous form of <see cref="WriteAllTextAsync"/> for callers that must finish before returning.</summary>
    public static void WriteAllText(string path, string text, bool ownerOnly = false) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), ownerOnly);

    /// <summary>Synchronous form of <see cref="WriteAllBytesAsync"/> for callers that must finish before returning.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        var temp = CreateTempPath(path, ownerOnly);
        try
        {
            using (var stream = OpenTemp(temp, ownerOnly))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames a file (or a folder standing where a file belongs) that could not be used to
    /// <c>&lt;path&gt;.corrupt</c> (or <c>.corrupt.1</c>, <c>.corrupt.2</c>, … when earlier ones exist), so that
    /// its content stays available for inspection and the path is free for a fresh file.
    /// </summary>
    /// <returns>The new path, or null when there was nothing to move.</returns>
    public static string? MoveAside(string path)
    {
        for (var n = 0; ; n++)
        {
            var isFolder = Directory.Exists(path);
            if (!isFolder && !File.Exists(path))
            {
                return null;
            }
            var target = n == 0 ? path + ".corrupt" : $"{path}.corrupt.{n}";
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }
            try
            {
                if (isFolder)
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target, overwrite: false);
                }
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Someone else took this name between the check and the move; try the next number.
            }
        }
    }

    /// <summary>True when <paramref name="fileName"/> is the name of one of our temporary files.</summary>
    public static bool IsTempFileName(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        // ".<name>.<guid>.tmp": a leading dot, a non-empty name, a dot, 32 hex digits, ".tmp".
        var guidStart = fileName.Length - TempSuffix.Length - GuidLength;
        if (guidStart < 3 || fileName[0] != '.' || fileName[guidStart - 1] != '.' ||
            !fileName.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return false;
        }
        return fileName.AsSpan(guidStart, GuidLength).ToString().All(Uri.IsHexDigit);
    }

    /// <summary>
    /// A fresh temporary path beside <paramref name="path"/> in the pattern <see cref="IsTempFileName"/>
    /// recognises, for callers that build a replacement file themselves before moving it into place.
    /// </summary>
    public static string TempPathFor(string path) => CreateTempPath(path, ownerOnly: true);

    /// <summary>Creates <paramref name="folder"/> when missing, as an owner-only folder when asked.</summary>
    public static void EnsureFolder(string folder, bool ownerOnly)
    {
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder, OwnerOnlyFolderMode);
        }
        else
        {
            Directory.CreateDirectory(folder);
        }
    }

    private static string CreateTempPath(string path, bool ownerOnly)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new ArgumentException("Path has no folder.", nameof(path));
        EnsureFolder(folder, ownerOnly);
        return Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{TempSuffix}");
    }

    private static FileStream OpenTemp(string temp, bool ownerOnly)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            Options = FileOptions.Asynchronous,
        };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            // Applied by open(2) itself, so the file is never readable by others, not even while empty.
            options.UnixCreateMode = OwnerOnlyMode;
        }
        return new FileStream(temp, options);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
