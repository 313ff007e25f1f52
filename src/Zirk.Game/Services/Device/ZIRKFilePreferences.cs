using System.Text.Json;
using Zirk.Backend.Storage;

namespace ZIRK.Services;

/// <summary>The key-value preference store as one JSON file of the data folder, written atomically on change.</summary>
public sealed class ZIRKFilePreferences : IZIRKPreferences
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly string _path;
    private readonly Dictionary<string, int> _values;

    /// <summary>Reads the store of <paramref name="dataFolder"/>; a damaged file is moved aside.</summary>
    public ZIRKFilePreferences(string dataFolder)
    {
        _path = Path.Combine(dataFolder, FileName);
        _values = Read(_path);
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

    private void Write() => AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_values), ownerOnly: true);

    private static Dictionary<string, int> Read(string path)
    {
        if (!File.Exists(path))
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        try
        {
            return new Dictionary<string, int>(JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? new(), StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            AtomicFile.MoveAside(path);
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }
}
