using System.Diagnostics;
using System.Net.NetworkInformation;
using Zirk.Engine.Core;
using Zirk.Common.Storage;

namespace Zirk.Engine.Platform;

/// <summary>How the device can reach the internet.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable,

    /// <summary>Through a mobile data network.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Through a local network (Wi-Fi or cable).</summary>
    ReachableViaLocalAreaNetwork,
}

/// <summary>
/// Facts about the application and device: version, a device identifier made once and kept, platform,
/// network reachability, the data folder; and the two things the game may ask of the system — open a web
/// page and quit. Failures are reported through <see cref="Warning"/>, never thrown.
/// </summary>
public sealed class ApplicationInfo
{
    private readonly EngineRuntime _runtime;
    private string? _deviceId;

    /// <summary>Creates the facts for <paramref name="runtime"/>.</summary>
    public ApplicationInfo(EngineRuntime runtime) => _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    /// <summary>Raised with a message when something could not be done.</summary>
    public event Action<string>? Warning;

    /// <summary>The application version from the engine options.</summary>
    public string Version => _runtime.Options.Version;

    /// <summary>Folder for preferences, saves and logs.</summary>
    public string DataPath => _runtime.Options.DataFolder;

    /// <summary>Name of the operating system family: "Linux", "Windows", "OSX" or "Unknown".</summary>
    public string Platform =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Unknown";

    /// <summary>A random identifier made on first use and kept in <c>&lt;data&gt;/device_id</c>.</summary>
    public string DeviceUniqueIdentifier => _deviceId ??= LoadOrCreateDeviceId();

    /// <summary>Forces <see cref="InternetReachability"/> (tests, offline drills); null asks the system.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Whether a network is up (local network when any non-loopback interface is up).</summary>
    public NetworkReachability InternetReachability =>
        ReachabilityOverride ?? (NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>Starts a process; replaced in tests so nothing is launched.</summary>
    internal Func<ProcessStartInfo, Process?> StartProcess { get; set; } = Process.Start;

    /// <summary>
    /// Opens an http or https address with the desktop's handler (<c>xdg-open</c>), passing it as a single
    /// argument without a shell. Returns false (and warns) for other addresses or when the handler cannot start.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Warning?.Invoke("OpenUrl refused an address that is not http or https: " + url);
            return false;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = StartProcess(start);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Warning?.Invoke("OpenUrl could not start the URL handler: " + e.Message);
            return false;
        }
    }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit() => _runtime.Quit();

    /// <summary>True while the host reports the application in the background (window unfocused or minimised).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised on the main thread when the application goes to the background (true) or comes back (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>
    /// Hosts call this, between frames on the main thread, when the window loses or regains the foreground.
    /// Repeats of the current state are ignored; a failing listener is reported, not thrown at the host.
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }
        IsPaused = paused;
        try
        {
            PauseChanged?.Invoke(paused);
        }
        catch (Exception e)
        {
            _runtime.ReportException(e, "application pause listener");
        }
    }

    private string LoadOrCreateDeviceId()
    {
        var path = Path.Combine(DataPath, "device_id");
        try
        {
            var read = DataFile.Read(path);
            if (read.State == DataFileState.Unreadable)
            {
                throw new IOException(read.Problem);
            }
            if (read.State != DataFileState.Missing)
            {
                var stored = read.Text.Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit))
                {
                    return stored;
                }
                AtomicFile.MoveAside(path);
                Warning?.Invoke("The stored device id was malformed and was moved aside; a new one was made.");
            }
            var id = Guid.NewGuid().ToString("N");
            AtomicFile.WriteAllText(path, id, ownerOnly: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a writable data folder the id lasts for this run only.
            Warning?.Invoke("The device id could not be kept in " + path + ": " + e.Message);
            return Guid.NewGuid().ToString("N");
        }
    }
}
