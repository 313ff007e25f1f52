using Zirk.Common.Storage;

namespace ZIRK.Services;

/// <summary>Protected storage of the account record's JSON.</summary>
public interface IZIRKCredentialStore
{
    /// <summary>
    /// The stored JSON; null when nothing is stored, and also when something is stored but cannot be read
    /// (then <see cref="Problem"/> says why).
    /// </summary>
    string? Load();

    /// <summary>Why the last <see cref="Load"/> could not read what is stored; "" when it could or nothing is stored.</summary>
    string Problem { get; }

    /// <summary>Stores <paramref name="json"/>, replacing what was there.</summary>
    void Save(string json);

    /// <summary>
    /// Moves stored credentials that cannot be used out of the way without destroying them.
    /// </summary>
    /// <returns>Where they went; "" when nothing was stored; null when they could not be moved (then
    /// nothing may be saved over them).</returns>
    string? KeepAside();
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
    public string Problem { get; private set; } = "";

    /// <inheritdoc/>
    public string? Load()
    {
        var read = DataFile.Read(FilePath);
        Problem = read.State is DataFileState.NotAFile or DataFileState.Unreadable ? read.Problem : "";
        return read.State == DataFileState.Read ? read.Text : null;
    }

    /// <inheritdoc/>
    public void Save(string json) => AtomicFile.WriteAllText(FilePath, json, ownerOnly: true);

    /// <inheritdoc/>
    public string? KeepAside()
    {
        try
        {
            return AtomicFile.MoveAside(FilePath) ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZIRK.Core.ZIRKCrashManager.Report("The credentials file could not be moved aside: " + e.Message);
            return null;
        }
    }
}
