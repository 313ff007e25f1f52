using System.Text;
using System.Text.Json;
using Zirk.Backend.Storage;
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

    /// <summary>Uses <paramref name="dataFolder"/>; <paramref name="saveKey"/> scrambles the scrambled records.</summary>
    public ZIRKSaveManager(string dataFolder, string saveKey, IZIRKPreferences preferences)
    {
        _dataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
        SAVE_KEY = string.IsNullOrEmpty(saveKey) ? throw new ArgumentException("The save key must not be empty.", nameof(saveKey)) : saveKey;
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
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
        if (!File.Exists(path))
        {
            return null;
        }
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable right now is not corrupt: leave it for the next launch.
            ZIRKCrashManager.Report("Local record " + typeof(T).Name + " could not be read: " + e.Message);
            return null;
        }
        if (typeof(IZIRKSaveEncryptedData).IsAssignableFrom(typeof(T)))
        {
            text = ZIRKExtension.EncryptDecrypt(text, SAVE_KEY);
        }
        var record = ZirkJson.TryDeserialize<T>(text, out var error);
        if (record is null)
        {
            var moved = AtomicFile.MoveAside(path);
            ZIRKCrashManager.Report("Local record " + typeof(T).Name + " is damaged (" + error + "), moved to " + moved);
        }
        return record;
    }
}
