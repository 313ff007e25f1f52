using System.Text;
using Zirk.Common.Storage;

namespace ZIRK.Services;

/// <summary>
/// Appends whole lines to one file. Appends run one after another on the thread pool in the order they
/// were asked for, so lines from different threads never interleave and one thread's lines keep their
/// order. Reporting must never break the game: a failed write is answered with false, never thrown.
/// </summary>
internal sealed class LineAppender
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _queueLock = new();
    private readonly object _fileLock = new();
    private Task _tail = Task.CompletedTask;

    public LineAppender(string file)
    {
        File = Path.GetFullPath(file);
    }

    public string File { get; }

    public Task<bool> AppendAsync(string lines)
    {
        lock (_queueLock)
        {
            var next = _tail.ContinueWith(_ => Append(lines), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
            _tail = next;
            return next;
        }
    }

    /// <summary>Synchronous append, for the last words of a dying process, which cannot wait for a task.</summary>
    public bool Append(string lines)
    {
        lock (_fileLock)
        {
            try
            {
                var folder = Path.GetDirectoryName(File);
                if (!string.IsNullOrEmpty(folder))
                {
                    AtomicFile.EnsureFolder(folder, ownerOnly: true);
                }
                if (!DataFile.IsFileOrMissing(File))
                {
                    // A pipe or folder in the log's place would block or fail every write; the log goes quiet.
                    return false;
                }
                var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
                if (!OperatingSystem.IsWindows())
                {
                    // Logs name the player's user id; like every file of the data folder they are the owner's.
                    options.UnixCreateMode = AtomicFile.OwnerOnlyMode;
                }
                using var stream = new FileStream(File, options);
                stream.Write(Utf8NoBom.GetBytes(lines));
                return true;
            }
            catch (Exception)
            {
                return false;
            }
        }
    }
}
