using System.Text.Json;
using Zirk.Common.Storage;
using Zirk.Engine.Json;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// The local store: one JSON file per record type, <c>&lt;data&gt;/&lt;qualified type name&gt;.ZIRKSave</c>,
/// written atomically and read synchronously. A file that cannot be read is moved aside (<c>.corrupt</c>)
/// before the owner's fresh record can replace it.
/// </summary>
public sealed class ZIRKSaveManager
{
    /// <summary>Ending of every local record file.</summary>
    public const string FileSuffix = ".ZIRKSave";

    private readonly string _dataFolder;
    private readonly IZIRKPreferences _preferences;
    private readonly ZIRKDataNotices? _notices;
    private readonly HashSet<Type> _blocked = new();

    /// <summary>
    /// Uses <paramref name="dataFolder"/>; <paramref name="saveKey"/> scrambles the scrambled records;
    /// <paramref name="notices"/> hears of files that had to be kept aside.
    /// </summary>
    public ZIRKSaveManager(string dataFolder, string saveKey, IZIRKPreferences preferences, ZIRKDataNotices? notices = null)
    {
        _dataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
        SAVE_KEY = string.IsNullOrEmpty(saveKey) ? throw new ArgumentException("The save key must not be empty.", nameof(saveKey)) : saveKey;
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _notices = notices;
    }

    /// <summary>Key of the scrambler (a deployment setting; see ZIRKGameSettings.SaveKey).</summary>
    public string SAVE_KEY { get; }

    /// <summary>Path of the file of record type <paramref name="type"/>.</summary>
    public string GetPath(Type type) => Path.Combine(_dataFolder, type.FullName + FileSuffix);

    /// <summary>Writes the record's file, replacing any old one; scrambled for scrambled records.</summary>
    public void Save(IZIRKSaveBase saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        var type = saveData.GetType();
        if (_blocked.Contains(type))
        {
            // Its unreadable file could not be moved aside; saving now would destroy it.
            return;
        }
        var text = JsonSerializer.Serialize(saveData, type, ZirkJson.Options);
        if (saveData is IZIRKSaveEncryptedData)
        {
            text = ZIRKExtension.EncryptDecrypt(text, SAVE_KEY);
        }
        try
        {
            AtomicFile.WriteAllText(GetPath(type), text, ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZIRKCrashManager.Report("Local save of " + type.Name + " failed: " + e.Message);
        }
    }

    /// <summary>Reads the record of type <typeparamref name="T"/> and calls back before returning (null when absent).</summary>
    public void Load<T>(Action<T?>? onComplete) where T : class, IZIRKSaveBase
    {
        var record = TryLoad<T>();
        onComplete?.Invoke(record);
    }

    /// <summary>Deletes every record file and then every preference.</summary>
    public void ClearAllData()
    {
        if (Directory.Exists(_dataFolder))
        {
            foreach (var file in Directory.EnumerateFiles(_dataFolder, "*ZIRKSave*"))
            {
                File.Delete(file);
            }
        }
        _preferences.DeleteAll();
    }

    /// <summary>Deletes the file of <paramref name="type"/> when it exists.</summary>
    internal void Delete(Type type)
    {
        var path = GetPath(type);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    private T? TryLoad<T>() where T : class, IZIRKSaveBase
    {
        var path = GetPath(typeof(T));
        var read = DataFile.Read(path);
        if (read.State == DataFileState.Missing)
        {
            return null;
        }
        string? error = read.Problem;
        T? record = null;
        if (read.State == DataFileState.Read)
        {
            var text = typeof(IZIRKSaveEncryptedData).IsAssignableFrom(typeof(T)) ? ZIRKExtension.EncryptDecrypt(read.Text, SAVE_KEY) : read.Text;
            record = ZirkJson.TryDeserialize<T>(text, out error);
        }
        if (record is null)
        {
            // Moved aside before the owner's fresh record is saved in its place, so nothing is overwritten.
            KeepAside(path, typeof(T), error ?? "the record is null");
        }
        return record;
    }

    private void KeepAside(string path, Type type, string problem)
    {
        try
        {
            var moved = AtomicFile.MoveAside(path);
            ZIRKCrashManager.Report("Local record " + type.Name + " could not be read (" + problem + "), moved to " + moved);
            _notices?.Add(ZIRKDataNotices.FileKeptAside("The " + Describe(type.Name) + " file"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _blocked.Add(type);
            ZIRKCrashManager.Report("Local record " + type.Name + " could not be read (" + problem + ") nor moved aside: " + e.Message);
        }
    }

    /// <summary>The record in words for the player.</summary>
    private static string Describe(string type) => type switch
    {
        "ZIRKSettingsData" => "options",
        "ZIRKSoundData" => "sound settings",
        _ => type.StartsWith("ZIRK", StringComparison.Ordinal) ? type[4..] : type,
    };
}
