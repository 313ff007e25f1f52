using Zirk.Backend.Database;
using ZIRK.Core;

namespace ZIRK.Services.Embedded;

/// <summary>
/// The backend inside this process: the cloud tree and the accounts in one SQLite file of the data folder,
/// the remote configuration from the shipped documents. The default when no backend URL is set.
/// </summary>
public sealed class ZIRKEmbeddedProvider : IZIRKLocalBackend
{
    /// <summary>The database file in the data folder.</summary>
    public const string DatabaseFileName = "cloud.db";

    /// <inheritdoc/>
    public ZIRKBackendChoice Open(ZIRKGameSettings settings, ZIRKBackendContext context)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(context);
        var databaseFile = Path.Combine(settings.DataFolder, DatabaseFileName);
        CheckDatabase(databaseFile, context);
        var database = new ZIRKEmbeddedDatabase(databaseFile, context.Writes);
        // The embedded auth may re-link this device's own account, which it finds among the users' records.
        var auth = new ZIRKEmbeddedAuth(databaseFile, () => database.GetChildKeysAsync(ZIRKSaveDBManager.UsersData));
        return new ZIRKBackendChoice(new ZIRKEmbeddedRemoteConfig(settings.ContentFolder, settings.DataFolder), database, auth,
            context.Analytics, context.Crash, [database, auth, context.Crash]);
    }

    /// <summary>
    /// A damaged database would refuse every sign-in for good: it is rebuilt from what can still be read
    /// before anything opens it, and the player is told.
    /// </summary>
    private static void CheckDatabase(string file, ZIRKBackendContext context)
    {
        var report = DatabaseFileCheck.CheckAndRepair(file);
        if (report.Repaired)
        {
            _ = context.Crash.RecordExceptionAsync(new ZIRKLoggedException("ZIRK LogException:The database " + file + " was damaged (" + report.Problem +
                "); rebuilt with " + report.TreeRows + " values and " + report.AccountRows + " accounts, the damaged file kept as " + report.KeptAs));
            context.Notices.Add("The game's database was damaged. It was rebuilt from what could still be read; the damaged file was kept as " +
                Path.GetFileName(report.KeptAs) + ".");
        }
        else if (report.Unrepaired)
        {
            _ = context.Crash.RecordExceptionAsync(new ZIRKLoggedException("ZIRK LogException:The database " + file + " is damaged: " + report.Problem));
        }
    }
}
