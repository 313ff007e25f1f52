using System.Collections.Frozen;
using System.Text.Json;
using Zirk.Common.Storage;

namespace Zirk.Common.Config;

/// <summary>
/// The remote-configuration values of a launch, whichever backend serves it. The "remote" values are the
/// documents of a source folder (one <c>&lt;key&gt;.json</c> per key, the index under "current_configs_2"),
/// or whatever a fetch function brings (the remote backend, which the server serves from such a folder); the usual
/// sequence is defaults → fetch → activate → read. Activated values are kept in
/// <c>&lt;data&gt;/remote_config.json</c>, so a launch whose fetch fails still reads the last activated set.
/// Safe to call from any thread; reads see one complete set of values, never a mix.
/// </summary>
public sealed class RemoteConfigSource
{
    /// <summary>Key of the index document that names the current key of every document kind.</summary>
    public const string IndexKey = "current_configs_2";

    /// <summary>File name of the kept (last activated) values inside the data folder.</summary>
    public const string KeptFileName = "remote_config.json";

    private readonly object _lock = new();
    private readonly Func<Task<IReadOnlyDictionary<string, string>?>> _fetch;
    private readonly string _keptFile;
    private FrozenDictionary<string, string> _defaults = FrozenDictionary<string, string>.Empty;
    private FrozenDictionary<string, string> _active;
    private FrozenDictionary<string, string>? _fetched;

    /// <summary>
    /// Reads the values kept by an earlier activation (they are active at once). A kept file that cannot be
    /// read as values is moved aside to <c>remote_config.json.corrupt</c> and nothing is active.
    /// </summary>
    /// <param name="sourceFolder">Folder of the published documents (content/config).</param>
    /// <param name="dataFolder">The player's data folder.</param>
    public RemoteConfigSource(string sourceFolder, string dataFolder)
        : this(() => Task.Run(() => ReadFolder(sourceFolder)), dataFolder)
    {
    }

    /// <summary>
    /// Like the folder source, but a fetch asks <paramref name="fetch"/> for the complete set of values
    /// (null when the set could not be had), for example from a server.
    /// </summary>
    public RemoteConfigSource(Func<Task<IReadOnlyDictionary<string, string>?>> fetch, string dataFolder)
    {
        _fetch = fetch ?? throw new ArgumentNullException(nameof(fetch));
        _keptFile = Path.Combine(dataFolder, KeptFileName);
        _active = LoadKept(_keptFile);
    }

    /// <summary>The path the kept file was moved to at construction because it was unreadable, else null.</summary>
    public string? MovedAsideKeptFile { get; private set; }

    /// <summary>Values returned for keys that have no active value.</summary>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        lock (_lock)
        {
            _defaults = defaults.ToFrozenDictionary(StringComparer.Ordinal);
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Reads every document of the source folder as the fetched set (not active yet). A missing or
    /// unreadable folder, or any unreadable document, fails the whole fetch and keeps what was fetched before.
    /// </summary>
    /// <returns>True when a complete set was fetched.</returns>
    public async Task<bool> FetchAsync()
    {
        IReadOnlyDictionary<string, string>? values;
        try
        {
            values = await _fetch().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or HttpRequestException or TaskCanceledException or JsonException)
        {
            values = null;
        }
        if (values == null)
        {
            return false;
        }
        var fetched = values.ToFrozenDictionary(StringComparer.Ordinal);
        lock (_lock)
        {
            _fetched = fetched;
        }
        return true;
    }

    /// <summary>
    /// Makes the last fetched set active and keeps it (atomically) for later launches. Without a new fetch
    /// the active values stay as they are.
    /// </summary>
    /// <returns>True when fetched values were activated; false when there was nothing new or keeping failed
    /// (the values are active for this launch even then).</returns>
    public async Task<bool> ActivateAsync()
    {
        FrozenDictionary<string, string>? fetched;
        lock (_lock)
        {
            fetched = _fetched;
            _fetched = null;
            if (fetched != null)
            {
                _active = fetched;
            }
        }
        if (fetched == null)
        {
            return false;
        }
        try
        {
            await AtomicFile.WriteAsync(_keptFile, (stream, token) => KeptConfigValues.WriteAsync(stream, fetched, token), ownerOnly: true)
                .ConfigureAwait(false);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The active value of <paramref name="key"/> as text; else its default; else "".</summary>
    public string GetString(string key)
    {
        var active = Volatile.Read(ref _active);
        if (active.TryGetValue(key, out var value))
        {
            return value;
        }
        return Volatile.Read(ref _defaults).TryGetValue(key, out var fallback) ? fallback : "";
    }

    /// <summary>The keys that have an active value.</summary>
    public IReadOnlyCollection<string> ActiveKeys => Volatile.Read(ref _active).Keys;

    /// <summary>Every document of <paramref name="folder"/> (one <c>&lt;key&gt;.json</c> per key), or null when one cannot be read.</summary>
    public static IReadOnlyDictionary<string, string>? ReadFolder(string folder)
    {
        try
        {
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            {
                if (!string.Equals(Path.GetExtension(file), ".json", StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }
                // File.ReadAllText drops a UTF-8 byte-order mark, which a JSON reader would reject.
                values[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
            }
            return values;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private FrozenDictionary<string, string> LoadKept(string file)
    {
        var read = DataFile.Read(file);
        switch (read.State)
        {
            case DataFileState.Missing:
                return FrozenDictionary<string, string>.Empty;
            case DataFileState.Unreadable:
                // Unreadable now (permissions, a lock) is not the same as corrupt: leave the file where it is.
                return FrozenDictionary<string, string>.Empty;
            case DataFileState.NotAFile:
                MovedAsideKeptFile = TryMoveAside(file);
                return FrozenDictionary<string, string>.Empty;
        }
        if (KeptConfigValues.Read(read.Text) is { } kept)
        {
            return kept.ToFrozenDictionary(StringComparer.Ordinal);
        }
        MovedAsideKeptFile = TryMoveAside(file);
        return FrozenDictionary<string, string>.Empty;
    }

    private static string? TryMoveAside(string file)
    {
        try
        {
            return AtomicFile.MoveAside(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
