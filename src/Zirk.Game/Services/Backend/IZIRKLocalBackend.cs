using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>What a backend opened for a launch is handed: the local logs it writes beside its data.</summary>
/// <param name="Writes">Writes still under way, awaited at shutdown.</param>
/// <param name="Analytics">The analytics file of the data folder.</param>
/// <param name="Crash">The crash log of the data folder.</param>
/// <param name="Notices">Problems with the player's files, shown once the lobby is up.</param>
public sealed record ZIRKBackendContext(ZIRKPendingWrites Writes, ZIRKLocalAnalytics Analytics, ZIRKLocalCrashReporter Crash,
    ZIRKDataNotices Notices);

/// <summary>
/// The backend that runs inside this process. The composition root hands one in, so the game can choose
/// between it and the remote backend without knowing anything of how it stores its data.
/// </summary>
public interface IZIRKLocalBackend
{
    /// <summary>
    /// Opens the providers over the data folder of <paramref name="settings"/>. Damage it finds in its own
    /// files is mended (or reported) here, before anything reads them; the player hears of it through
    /// the context's notices.
    /// </summary>
    ZIRKBackendChoice Open(ZIRKGameSettings settings, ZIRKBackendContext context);
}
