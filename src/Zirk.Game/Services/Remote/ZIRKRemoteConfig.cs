using System.Text.Json;
using Zirk.Common.Config;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// Remote configuration fetched from the backend's fetch endpoint (<c>{"entries": {...}}</c>). Activation and
/// the kept set of the last activation work as with the embedded documents, so a failed fetch still reads
/// the values of the last successful one (and then the defaults).
/// </summary>
public sealed class ZIRKRemoteConfig : IZIRKRemoteConfigService
{
    private readonly RemoteConfigSource _source;

    /// <summary>Fetches from <paramref name="settings"/>' configuration address; keeps values in <paramref name="dataFolder"/>.</summary>
    public ZIRKRemoteConfig(ZIRKRestClient rest, ZIRKBackendSettings settings, string dataFolder)
    {
        _source = new RemoteConfigSource(() => FetchAsync(rest, settings), dataFolder);
    }

    /// <inheritdoc/>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => _source.SetDefaultsAsync(defaults);

    /// <inheritdoc/>
    public Task<bool> FetchAsync(TimeSpan cacheExpiration) => _source.FetchAsync();

    /// <inheritdoc/>
    public Task<bool> ActivateAsync() => _source.ActivateAsync();

    /// <inheritdoc/>
    public string GetString(string key) => _source.GetString(key);

    private static async Task<IReadOnlyDictionary<string, string>?> FetchAsync(ZIRKRestClient rest, ZIRKBackendSettings settings)
    {
        var url = settings.ConfigFetchUrl + (settings.ApiKey.Length > 0 ? "?key=" + Uri.EscapeDataString(settings.ApiKey) : "");
        var reply = await rest.SendAsync(HttpMethod.Post, url, "{\"appInstanceId\":\"zirk\",\"appId\":\"zirk\"}").ConfigureAwait(false);
        if (!reply.Ok)
        {
            return null;
        }
        using var document = JsonDocument.Parse(reply.Body);
        if (!document.RootElement.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        return entries.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.GetString() ?? "", StringComparer.Ordinal);
    }
}
