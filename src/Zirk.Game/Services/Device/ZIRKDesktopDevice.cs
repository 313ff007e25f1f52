using System.Diagnostics;
using System.Net.NetworkInformation;
using Zirk.Common.Storage;

namespace ZIRK.Services;

/// <summary>Device facts on a desktop: the identifier is made once and kept in the data folder.</summary>
public sealed class ZIRKDesktopDeviceInfo : IZIRKDeviceInfo
{
    /// <summary>File name of the kept identifier.</summary>
    public const string IdFileName = "device_id";

    private readonly string _idPath;
    private string? _id;

    /// <summary>
    /// Uses <paramref name="dataFolder"/> and the application version <paramref name="appVersion"/>;
    /// <paramref name="notices"/> hears of an identifier file that had to be replaced.
    /// </summary>
    public ZIRKDesktopDeviceInfo(string dataFolder, string appVersion, ZIRKDataNotices? notices = null)
    {
        _idPath = Path.Combine(dataFolder, IdFileName);
        AppVersion = appVersion;
        _notices = notices;
    }

    private readonly ZIRKDataNotices? _notices;

    /// <inheritdoc/>
    public string AppVersion { get; }

    /// <inheritdoc/>
    public string DeviceUniqueIdentifier => _id ??= LoadOrCreateId();

    /// <inheritdoc/>
    public bool IsNetworkReachable => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>URLs opened so far (a headless run opens nothing).</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>False in headless runs: URLs are only recorded.</summary>
    public bool LaunchBrowser { get; init; }

    /// <inheritdoc/>
    public void OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            return;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (LaunchBrowser)
        {
            // An argument list, never a shell line: the URL comes from remote data.
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            try
            {
                Process.Start(start)?.Dispose();
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                ZIRK.Core.ZIRKDebug.LogWarning("Could not open " + uri.AbsoluteUri + ": " + e.Message);
            }
        }
    }

    private string LoadOrCreateId()
    {
        var read = DataFile.Read(_idPath);
        var kept = read.Text.Trim();
        if (read.State == DataFileState.Read && kept.Length >= 6 && kept.All(char.IsAsciiLetterOrDigit))
        {
            return kept;
        }
        if (read.State != DataFileState.Missing)
        {
            // Only analytics and generated addresses use the identifier, so a new one is safe; the old is kept.
            var problem = read.Problem.Length > 0 ? read.Problem : "it holds no identifier";
            try
            {
                var moved = AtomicFile.MoveAside(_idPath);
                ZIRK.Core.ZIRKCrashManager.Report("The device id file could not be used (" + problem + "), moved to " + moved);
                _notices?.Add(ZIRKDataNotices.FileKeptAside("The device id file"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ZIRK.Core.ZIRKCrashManager.Report("The device id file could not be used (" + problem + ") nor moved aside: " + e.Message);
                return Guid.NewGuid().ToString("N");
            }
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(_idPath, id, ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZIRK.Core.ZIRKCrashManager.Report("The device id could not be kept in " + _idPath + " (it lasts for this launch): " + e.Message);
        }
        return id;
    }
}

/// <summary>Desktop haptics: no motor; shots are only counted.</summary>
public sealed class ZIRKDesktopVibrator : IZIRKVibrator
{
    /// <summary>Vibration shots asked for.</summary>
    public int Shots { get; private set; }

    /// <summary>Impacts asked for.</summary>
    public int Impacts { get; private set; }

    /// <summary>The last amplitude asked for.</summary>
    public int LastAmplitude { get; private set; }

    /// <inheritdoc/>
    public void OneShot(long durationMs, int amplitude)
    {
        Shots++;
        LastAmplitude = amplitude;
    }

    /// <inheritdoc/>
    public void Impact(int strength) => Impacts++;
}
