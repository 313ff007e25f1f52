using System.Text.Json;
using System.Text.Json.Serialization;
using Zirk.Common.Storage;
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

    /// <summary>The terms-of-service web page the terms panel offers to open; empty when there is none to offer.</summary>
    public string TermsOfServiceUrl { get; set; } = "";

    /// <summary>The cloud backend; without a URL the embedded backend on this machine is used.</summary>
    public ZIRKBackendSettings Backend { get; set; } = new();

    /// <summary>What was wrong with settings.json, in words for the player (defaults were used instead).</summary>
    [JsonIgnore]
    public List<string> Problems { get; } = new();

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
        var problems = new List<string>();
        var settings = ReadFile(Path.Combine(dataFolder, FileName), problems) ?? new ZIRKGameSettings();
        settings.Problems.AddRange(problems);
        settings.KeepDefaultsForEmptyValues();
        settings.DataFolder = dataFolder;
        if (settings.ContentFolder.Length == 0)
        {
            settings.ContentFolder = contentFolder;
        }
        settings.ApplyEnvironment(environment ?? ReadProcessEnvironment());
        return settings;
    }

    private static ZIRKGameSettings? ReadFile(string path, List<string> problems)
    {
        var read = DataFile.Read(path);
        if (read.State == DataFileState.Missing)
        {
            return null;
        }
        var problem = read.Problem;
        if (read.State == DataFileState.Read)
        {
            try
            {
                var settings = JsonSerializer.Deserialize<ZIRKGameSettings>(read.Text, ZirkJson.Options);
                if (settings is not null)
                {
                    return settings;
                }
                problem = "it holds null";
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        ZIRKDebug.LogWarning("settings.json could not be read (" + problem + "), defaults are used");
        if (read.State != DataFileState.Unreadable)
        {
            // A file that is there but unreadable (rights, I/O) is left; damage is moved aside so it can be fixed.
            try
            {
                AtomicFile.MoveAside(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ZIRKDebug.LogWarning("settings.json could not be moved aside: " + e.Message);
            }
        }
        problems.Add("The deployment settings file (settings.json) could not be read" + (read.State == DataFileState.Unreadable ? "" : " and was kept aside") + "; defaults are used.");
        return null;
    }

    /// <summary>
    /// A key given as empty text keeps its built-in value (a service address may be empty on purpose). A
    /// member written as null is left for the host to refuse with a message before anything starts.
    /// </summary>
    private void KeepDefaultsForEmptyValues()
    {
        var defaults = new ZIRKGameSettings();
        SaveKey = Keep(nameof(SaveKey), SaveKey, defaults.SaveKey);
        DeveloperCode = Keep(nameof(DeveloperCode), DeveloperCode, defaults.DeveloperCode);
        EmailDomain = Keep(nameof(EmailDomain), EmailDomain, defaults.EmailDomain);
        Backend ??= new ZIRKBackendSettings();
    }

    private string Keep(string name, string? value, string fallback)
    {
        if (value is null || value.Trim().Length > 0)
        {
            return value!;
        }
        Problems.Add("settings.json gives no " + name + "; the built-in value is used.");
        ZIRKDebug.LogWarning("settings.json: " + name + " is empty; the built-in value is used");
        return fallback;
    }

    private void ApplyEnvironment(IReadOnlyDictionary<string, string?> env)
    {
        SaveKey = Pick(env, "ZIRK_SAVE_KEY", SaveKey);
        DeveloperCode = Pick(env, "ZIRK_DEVELOPER_CODE", DeveloperCode);
        EmailDomain = Pick(env, "ZIRK_EMAIL_DOMAIN", EmailDomain);
        IpEchoUrl = Pick(env, "ZIRK_IP_ECHO_URL", IpEchoUrl);
        GeolocationUrl = Pick(env, "ZIRK_GEOLOCATION_URL", GeolocationUrl);
        TermsOfServiceUrl = Pick(env, "ZIRK_TERMS_URL", TermsOfServiceUrl);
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
