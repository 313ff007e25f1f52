using System.Text.Json;
using Zirk.Common.Storage;

namespace Zirk.Engine.Platform;

/// <summary>
/// Key-value preferences (ints, floats, strings) in <c>&lt;data&gt;/prefs.json</c>. A key holds one type at a
/// time; reading it as another type gives the default. The file is read on first use and written atomically
/// after every change. A file that cannot be read is moved aside (<c>.corrupt</c>) and the store starts
/// empty; failures are reported through <see cref="Warning"/>, never thrown.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private PrefsFile? _data;
    private bool _writeBlocked;

    /// <summary>Creates a store over the file <c>prefs.json</c> in <paramref name="dataFolder"/>.</summary>
    public PreferenceStore(string dataFolder) => FilePath = Path.Combine(dataFolder, "prefs.json");

    /// <summary>Where the preferences live.</summary>
    public string FilePath { get; }

    /// <summary>Raised with a message when the file cannot be read or written.</summary>
    public event Action<string>? Warning;

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => Data.Ints.ContainsKey(key) || Data.Floats.ContainsKey(key) || Data.Strings.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) => Data.Ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Data.Floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") => Data.Strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores an integer and saves.</summary>
    public void SetInt(string key, int value) => Change(key, d => d.Ints[key] = value);

    /// <summary>Stores a float and saves.</summary>
    public void SetFloat(string key, float value) => Change(key, d => d.Floats[key] = value);

    /// <summary>Stores a text and saves.</summary>
    public void SetString(string key, string value) => Change(key, d => d.Strings[key] = value ?? "");

    /// <summary>Removes <paramref name="key"/> and saves.</summary>
    public void DeleteKey(string key) => Change(key, static _ => { });

    /// <summary>Removes every key and saves.</summary>
    public void DeleteAll()
    {
        _data = new PrefsFile();
        Save();
    }

    /// <summary>Writes the file now (changes already save themselves).</summary>
    public void Save()
    {
        var data = Data;
        if (_writeBlocked)
        {
            // The unreadable file is still in place; writing would destroy it, so changes stay in memory.
            Warning?.Invoke("Preferences were not saved: the unreadable file at " + FilePath + " could not be moved aside.");
            return;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(data, JsonOptions), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning?.Invoke("Preferences could not be saved to " + FilePath + ": " + e.Message);
        }
    }

    private PrefsFile Data => _data ??= Load();

    private void Change(string key, Action<PrefsFile> set)
    {
        ArgumentNullException.ThrowIfNull(key);
        var data = Data;
        data.Ints.Remove(key);
        data.Floats.Remove(key);
        data.Strings.Remove(key);
        set(data);
        Save();
    }

    private PrefsFile Load()
    {
        var read = DataFile.Read(FilePath);
        if (read.State == DataFileState.Missing)
        {
            return new PrefsFile();
        }
        try
        {
            if (read.State == DataFileState.Unreadable)
            {
                throw new IOException(read.Problem);
            }
            // A folder or pipe in the file's place counts as damage: it is moved aside below.
            var text = read.State == DataFileState.Read ? read.Text : "";
            var loaded = JsonSerializer.Deserialize<PrefsFile>(text, JsonOptions);
            if (loaded is not null)
            {
                return loaded.Normalized();
            }
        }
        catch (JsonException)
        {
            // Falls through to moving the file aside below.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning?.Invoke("Preferences could not be read from " + FilePath + ": " + e.Message);
            _writeBlocked = true;
            return new PrefsFile();
        }
        MoveAside();
        return new PrefsFile();
    }

    private void MoveAside()
    {
        try
        {
            var moved = AtomicFile.MoveAside(FilePath);
            Warning?.Invoke("Preferences file was unreadable and was moved to " + moved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning?.Invoke("Preferences file is unreadable and could not be moved aside: " + e.Message);
            _writeBlocked = true;
        }
    }

    private sealed class PrefsFile
    {
        public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);

        public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);

        public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);

        public PrefsFile Normalized()
        {
            Ints ??= new(StringComparer.Ordinal);
            Floats ??= new(StringComparer.Ordinal);
            Strings ??= new(StringComparer.Ordinal);
            return this;
        }
    }
}
