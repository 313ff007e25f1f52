using System.Diagnostics;
using System.Net.NetworkInformation;
using Zirk.Backend.Storage;

namespace ZIRK.Services;

/// <summary>Device facts on a desktop: the identifier is made once and kept in the data folder.</summary>
public sealed class ZIRKDesktopDeviceInfo : IZIRKDeviceInfo
{
    /// <summary>File name of the kept identifier.</summary>
    public const string IdFileName = "device_id";

    private readonly string _idPath;
    private string? _id;

    /// <summary>Uses <paramref name="dataFolder"/> and the application version <paramref name="appVersion"/>.</summary>
    public ZIRKDesktopDeviceInfo(string dataFolder, string appVersion)
    {
        _idPath = Path.Combine(dataFolder, IdFileName);
        AppVersion = appVersion;
    }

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
        try
        {
            if (File.Exists(_idPath))
            {
                var kept = File.ReadAllText(_idPath).Trim();
                if (kept.Length >= 6)
                {
                    return kept;
                }
            }
        }
        catch (IOException)
        {
        }
        var id = Guid.NewGuid().ToString("N");
        AtomicFile.WriteAllText(_idPath, id, ownerOnly: true);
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
