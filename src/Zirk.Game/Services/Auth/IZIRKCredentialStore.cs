using Zirk.Backend.Storage;

namespace ZIRK.Services;

/// <summary>Protected storage of the account record's JSON.</summary>
public interface IZIRKCredentialStore
{
    /// <summary>The stored JSON, or null when nothing is stored.</summary>
    string? Load();

    /// <summary>Stores <paramref name="json"/>, replacing what was there.</summary>
    void Save(string json);
}

/// <summary>
/// Credentials in a file of the data folder that only the owner may read or write (mode 0600), written
/// atomically. On a desktop this is the protection the user's account gives every other private file.
/// </summary>
public sealed class ZIRKFileCredentialStore : IZIRKCredentialStore
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "credentials.json";

    /// <summary>Keeps the credentials in <paramref name="dataFolder"/>.</summary>
    public ZIRKFileCredentialStore(string dataFolder) => FilePath = Path.Combine(dataFolder, FileName);

    /// <summary>Full path of the file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public string? Load()
    {
        try
        {
            return File.Exists(FilePath) ? File.ReadAllText(FilePath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <inheritdoc/>
    public void Save(string json) => AtomicFile.WriteAllText(FilePath, json, ownerOnly: true);
}
