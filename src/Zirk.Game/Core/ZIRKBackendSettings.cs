namespace ZIRK.Core;

/// <summary>
/// Where the cloud backend lives (<c>settings.json</c> member <c>Backend</c>, or <c>ZIRK_BACKEND_URL</c>). With
/// only <see cref="Url"/> set (a Zirk server or the vendor's local emulators), the other addresses are derived
/// from it; for a hosted project each can be set on its own.
/// </summary>
public sealed class ZIRKBackendSettings
{
    /// <summary>Root of the realtime database; empty means the embedded backend.</summary>
    public string Url { get; set; } = "";

    /// <summary>The project's public API key, sent with account requests.</summary>
    public string ApiKey { get; set; } = "";

    /// <summary>Base of the account API (…/v1); empty derives it from <see cref="Url"/>.</summary>
    public string AuthUrl { get; set; } = "";

    /// <summary>Base of the token-refresh API (…/v1); empty derives it from <see cref="Url"/>.</summary>
    public string TokenUrl { get; set; } = "";

    /// <summary>The remote-configuration fetch address; empty derives it from <see cref="Url"/>.</summary>
    public string ConfigUrl { get; set; } = "";

    /// <summary>Project id used in the derived configuration address.</summary>
    public string ProjectId { get; set; } = "zirk-local";

    /// <summary>Seconds before a request is given up (and retried when that is safe).</summary>
    public int TimeoutSeconds { get; set; } = 10;

    /// <summary>True when a remote backend is configured.</summary>
    public bool IsRemote => Url.Trim().Length > 0;

    internal string Root => Url.Trim().TrimEnd('/');

    internal string AccountsBase => AuthUrl.Length > 0 ? AuthUrl.TrimEnd('/') : Root + "/identitytoolkit.googleapis.com/v1";

    internal string TokenBase => TokenUrl.Length > 0 ? TokenUrl.TrimEnd('/') : Root + "/securetoken.googleapis.com/v1";

    internal string ConfigFetchUrl => ConfigUrl.Length > 0 ? ConfigUrl : Root + "/v1/projects/" + Uri.EscapeDataString(ProjectId) + "/namespaces/firebase:fetch";
}
