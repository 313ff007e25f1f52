namespace ZIRK.Services;

/// <summary>
/// Messages for the player about their own data (a damaged file moved aside, a database rebuilt, an
/// account linked again), gathered while the game loads and shown once when it has loaded. The same
/// message is kept once, however often it is reported.
/// </summary>
public sealed class ZIRKDataNotices
{
    /// <summary>Shown when a saved record could not be read and was kept aside.</summary>
    public const string RecordKeptAside = "Some saved data could not be read and was kept aside.";

    private readonly List<string> _pending = new();

    /// <summary>The message for a local file that could not be read and was moved aside.</summary>
    /// <param name="what">The file in words, starting with a capital ("The sound settings file").</param>
    public static string FileKeptAside(string what) => what + " could not be read and was kept aside; defaults are used.";

    /// <summary>Messages not shown yet, oldest first.</summary>
    public IReadOnlyList<string> Pending => _pending;

    /// <summary>Adds <paramref name="message"/> unless it is already waiting.</summary>
    public void Add(string message)
    {
        if (!string.IsNullOrWhiteSpace(message) && !_pending.Contains(message))
        {
            _pending.Add(message);
        }
    }

    /// <summary>Hands out every waiting message and forgets them.</summary>
    public IReadOnlyList<string> TakeAll()
    {
        var all = _pending.ToArray();
        _pending.Clear();
        return all;
    }
}
