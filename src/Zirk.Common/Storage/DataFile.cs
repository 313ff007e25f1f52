using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Zirk.Common.Storage;

/// <summary>What reading one of the player's files found.</summary>
public enum DataFileState
{
    /// <summary>Nothing is stored at the path.</summary>
    Missing,

    /// <summary>The file was read; its text is in <see cref="DataFileRead.Text"/>.</summary>
    Read,

    /// <summary>Something that is not a regular file (a folder, a pipe, a device) stands at the path.</summary>
    NotAFile,

    /// <summary>The file exists but could not be read (permissions, I/O error, far too large).</summary>
    Unreadable,
}

/// <summary>Outcome of <see cref="DataFile.Read"/>.</summary>
/// <param name="State">What was found.</param>
/// <param name="Text">The content when <paramref name="State"/> is Read, else "".</param>
/// <param name="Problem">Why it could not be read, in words for a message; "" when read or missing.</param>
public readonly record struct DataFileRead(DataFileState State, string Text, string Problem);

/// <summary>
/// Reads the player's small files without ever hanging or throwing: a named pipe put where a file belongs
/// would block a plain read for good, and a folder or an unreadable file must be told apart from a damaged
/// one, because only damage may be moved aside and replaced.
/// </summary>
public static partial class DataFile
{
    /// <summary>Largest file read; the game's own files are a few hundred kilobytes.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private const int ReadOnly = 0;
    private const int NonBlockingLinux = 0x800;
    private const int CloseOnExecLinux = 0x80000;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Reads <paramref name="path"/> as UTF-8 text.</summary>
    public static DataFileRead Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return new DataFileRead(DataFileState.NotAFile, "", "a folder stands where the file belongs");
        }
        if (!File.Exists(path))
        {
            return new DataFileRead(DataFileState.Missing, "", "");
        }
        try
        {
            using var stream = Open(path);
            if (!stream.CanSeek)
            {
                return new DataFileRead(DataFileState.NotAFile, "", "it is not a regular file");
            }
            if (stream.Length > MaxBytes)
            {
                return new DataFileRead(DataFileState.Unreadable, "", "it is far too large (" + stream.Length + " bytes)");
            }
            using var reader = new StreamReader(stream, Utf8, detectEncodingFromByteOrderMarks: true);
            return new DataFileRead(DataFileState.Read, reader.ReadToEnd(), "");
        }
        catch (FileNotFoundException)
        {
            return new DataFileRead(DataFileState.Missing, "", "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFileRead(DataFileState.Unreadable, "", e.Message);
        }
    }

    /// <summary>
    /// True when nothing stands at <paramref name="path"/> or a regular file does; false for a folder, a
    /// pipe or a device, which a writer or SQLite must not open (a pipe would block them for good).
    /// </summary>
    public static bool IsFileOrMissing(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return false;
        }
        if (!File.Exists(path))
        {
            return true;
        }
        try
        {
            using var stream = Open(path);
            return stream.CanSeek;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is a question of rights, not of kind; the caller's own open will say so.
            return true;
        }
    }

    private static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        // Opened without blocking, so a pipe answers at once (and shows as not seekable) instead of
        // waiting for a writer that never comes; for regular files the flag changes nothing.
        var fd = OpenFile(path, ReadOnly | NonBlockingLinux | CloseOnExecLinux);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno is 13 or 1
                ? new UnauthorizedAccessException("Permission denied: " + path)
                : new IOException(Marshal.GetPInvokeErrorMessage(errno) + ": " + path);
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 1);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags);
}
