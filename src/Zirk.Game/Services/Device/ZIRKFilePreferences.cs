/*
 * Keeps integer preferences in a dictionary that is loaded once, in the constructor, and then
 * answers lookups without touching the disk. Each change goes into the dictionary first and then
 * rewrites the whole file through Write. A file that exists but cannot be used is moved aside by
 * KeepAside, and the store starts empty. If that move fails, _writeBlocked stops later writes, so
 * the unreadable file is not overwritten and changes last only as long as this object.
 */
using System.Text.Json;
using Zirk.Common.Storage;

namespace ZIRK.Services;

/// <summary>The key-value preference store as one JSON file of the data folder, written atomically on change.</summary>
public sealed class ZIRKFilePreferences : IZIRKPreferences
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly string _path;
    private readonly Dictionary<string, int> _values;
    private readonly ZIRKDataNotices? _notices;
    /// <summary>
    /// Set only by KeepAside while the constructor runs and not cleared afterwards, so a blocked
    /// store stays blocked until a new instance reads the folder again.
    /// </summary>
    private bool _writeBlocked;

    /// <summary>Reads the store of <paramref name="dataFolder"/>; a damaged file is moved aside and <paramref name="notices"/> told.</summary>
    public ZIRKFilePreferences(string dataFolder, ZIRKDataNotices? notices = null)
    {
        // The path and the notices must be assigned before Read runs, because Read uses the path
        // and may report through the notices.
        _path = Path.Combine(dataFolder, FileName);
        _notices = notices;
        _values = Read();
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Write();
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteAll()
    {
        _values.Clear();
        Write();
    }

    private void Write()
    {
        if (_writeBlocked)
        {
            ZIRK.Core.ZIRKCrashManager.Report("Preferences were not saved: the unreadable file at " + _path + " could not be moved aside.");
            return;
        }
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_values), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The choice stays in memory for this launch; a failed write must not end the game.
            ZIRK.Core.ZIRKCrashManager.Report("Preferences could not be saved to " + _path + ": " + e.Message);
        }
    }

    private Dictionary<string, int> Read()
    {
        var read = DataFile.Read(_path);
        // A missing file is the normal first start: nothing is moved aside or reported.
        if (read.State == DataFileState.Missing)
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        var problem = read.Problem;
        if (read.State == DataFileState.Read)
        {
            try
            {
                var values = JsonSerializer.Deserialize<Dictionary<string, int>>(read.Text);
                if (values is not null)
                {
                    return new Dictionary<string, int>(values, StringComparer.Ordinal);
                }
                // The JSON text "null" parses without an exception but yields no dictionary, so it
                // takes the same way out as damaged text. A value that is no integer, as in
                // {"a":1.5}, arrives there through the JsonException instead.
                problem = "the file holds null";
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        KeepAside(problem);
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Moving the file frees its path, so the next Write creates a new file there and the old
    /// content stays available under the returned name.
    /// </summary>
    private void KeepAside(string problem)
    {
        try
        {
            var moved = AtomicFile.MoveAside(_path);
            ZIRK.Core.ZIRKCrashManager.Report("Preferences could not be read (" + problem + "), moved to " + moved);
            _notices?.Add(ZIRKDataNotices.FileKeptAside("The preferences file"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlocked = true;
            ZIRK.Core.ZIRKCrashManager.Report("Preferences could not be read (" + problem + ") nor moved aside: " + e.Message);
        }
    }
}
