using System.Text.Json;
using Zirk.Engine.Json;

namespace ZIRK.Core;

/// <summary>
/// Deployment settings that used to be built into the code: the scrambler key of the local store, the
/// developer redeem code, the e-mail domain of generated accounts and the addresses of the outside web
/// services. Read from <c>&lt;data&gt;/settings.json</c>, then overridden by environment variables
/// (<c>ZIRK_SAVE_KEY</c>, <c>ZIRK_DEVELOPER_CODE</c>, <c>ZIRK_EMAIL_DOMAIN</c>, <c>ZIRK_IP_ECHO_URL</c>,
/// <c>ZIRK_GEOLOCATION_URL</c>, <c>ZIRK_CONTENT_DIR</c>, <c>ZIRK_BACKEND_URL</c>); defaults equal the values the game always used.
/// </summary>
public sealed class ZIRKGameSettings
{
    /// <summary>File name of the settings inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Folder of the player's data (records, logs, cloud database).</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Folder of the published configuration documents (content/config).</summary>
    public string ContentFolder { get; set; } = "";

    /// <summary>Key of the local-store scrambler.</summary>
    public string SaveKey { get; set; } = "5192443";

    /// <summary>The redeem code that unlocks the developer panel.</summary>
    public string DeveloperCode { get; set; } = "CrewOrvil_905172";

    /// <summary>Domain appended to generated account addresses (starts with its dot-free host part).</summary>
    public string EmailDomain { get; set; } = "zirk.local";

    /// <summary>Public-IP echo service; empty disables the country lookup.</summary>
    public string IpEchoUrl { get; set; } = "";

    /// <summary>IP geolocation service (the address is appended as "/{ip}/json/"); empty disables the lookup.</summary>
    public string GeolocationUrl { get; set; } = "";

    /// <summary>The cloud backend; without a URL the embedded backend on this machine is used.</summary>
    public ZIRKBackendSettings Backend { get; set; } = new();

    /// <summary>
    /// The data folder: <paramref name="dataDirArgument"/> (--data-dir), else ZIRK_DATA_DIR, else
    /// $XDG_DATA_HOME/zirk, else ~/.local/share/zirk.
    /// </summary>
    public static string ResolveDataFolder(string? dataDirArgument, Func<string, string?>? environment = null)
    {
        var env = environment ?? Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(dataDirArgument))
        {
            return Path.GetFullPath(dataDirArgument);
        }
        if (env("ZIRK_DATA_DIR") is { Length: > 0 } fromEnv)
        {
            return Path.GetFullPath(fromEnv);
        }
        if (env("XDG_DATA_HOME") is { Length: > 0 } xdg)
        {
            return Path.Combine(xdg, "zirk");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "zirk");
    }

    /// <summary>Reads the settings of <paramref name="dataFolder"/>; a missing or unreadable file keeps the defaults.</summary>
    public static ZIRKGameSettings Load(string dataFolder, string contentFolder, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var settings = ReadFile(Path.Combine(dataFolder, FileName)) ?? new ZIRKGameSettings();
        settings.DataFolder = dataFolder;
        if (settings.ContentFolder.Length == 0)
        {
            settings.ContentFolder = contentFolder;
        }
        settings.ApplyEnvironment(environment ?? ReadProcessEnvironment());
        return settings;
    }

    private static ZIRKGameSettings? ReadFile(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<ZIRKGameSettings>(File.ReadAllText(path), ZirkJson.Options) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            ZIRKDebug.LogWarning("settings.json could not be read, defaults are used: " + e.Message);
            return null;
        }
    }

    private void ApplyEnvironment(IReadOnlyDictionary<string, string?> env)
    {
        SaveKey = Pick(env, "ZIRK_SAVE_KEY", SaveKey);
        DeveloperCode = Pick(env, "ZIRK_DEVELOPER_CODE", DeveloperCode);
        EmailDomain = Pick(env, "ZIRK_EMAIL_DOMAIN", EmailDomain);
        IpEchoUrl = Pick(env, "ZIRK_IP_ECHO_URL", IpEchoUrl);
        GeolocationUrl = Pick(env, "ZIRK_GEOLOCATION_URL", GeolocationUrl);
        ContentFolder = Pick(env, "ZIRK_CONTENT_DIR", ContentFolder);
        Backend.Url = Pick(env, "ZIRK_BACKEND_URL", Backend.Url);
    }

    private static string Pick(IReadOnlyDictionary<string, string?> env, string name, string current) =>
        env.TryGetValue(name, out var value) && !string.IsNullOrEmpty(value) ? value : current;

    private static Dictionary<string, string?> ReadProcessEnvironment()
    {
        var names = new[] { "ZIRK_SAVE_KEY", "ZIRK_DEVELOPER_CODE", "ZIRK_EMAIL_DOMAIN", "ZIRK_IP_ECHO_URL", "ZIRK_GEOLOCATION_URL", "ZIRK_CONTENT_DIR", "ZIRK_BACKEND_URL" };
        return names.ToDictionary(n => n, Environment.GetEnvironmentVariable);
    }
}
