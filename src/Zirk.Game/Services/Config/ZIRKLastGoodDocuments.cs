using Zirk.Common.Storage;

namespace ZIRK.Services;

/// <summary>
/// The last copy of each configuration document that passed its checks, kept in the data folder, so that a
/// damaged or mistyped update is replaced by what worked before instead of by nothing.
/// </summary>
public sealed class ZIRKLastGoodDocuments(string folder)
{
    /// <summary>Name of the folder inside the data folder.</summary>
    public const string FolderName = "config_last_good";

    /// <summary>Remembers <paramref name="text"/> as the good copy of <paramref name="configID"/> (unchanged copies are not rewritten).</summary>
    public void Keep(string configID, string text)
    {
        var path = PathOf(configID);
        if (path is null)
        {
            return;
        }
        try
        {
            if (DataFile.Read(path) is { State: DataFileState.Read } kept && kept.Text == text)
            {
                return;
            }
            AtomicFile.WriteAllText(path, text, ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy the next bad document has no fallback; the game itself goes on.
        }
    }

    /// <summary>The good copy of <paramref name="configID"/>, or null.</summary>
    public string? Read(string configID)
    {
        var path = PathOf(configID);
        try
        {
            return path is not null && DataFile.Read(path) is { State: DataFileState.Read } kept ? kept.Text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keys come from the index document: only plain names may become file names.</summary>
    private string? PathOf(string configID)
    {
        if (string.IsNullOrEmpty(configID) || configID.Length > 100 ||
            !configID.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') || configID.StartsWith('.'))
        {
            return null;
        }
        return Path.Combine(folder, configID + ".json");
    }
}
