using System.Collections;
using System.Text.Json;
using Zirk.Engine.Routines;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>Finds the player's country from the public IP address; "Unknown" whenever that is not possible.</summary>
public static class ZIRKIpApiData
{
    /// <summary>The country reported when the lookup fails.</summary>
    public const string Unknown = "Unknown";

    private const int TimeoutSeconds = 10;

    /// <summary>The lookup with the first registry's HTTP client and settings.</summary>
    public static IEnumerator SetCountry(Action<string> callback) => SetCountry(ZIRKManager.Instance, callback);

    /// <summary>The lookup with <paramref name="manager"/>'s HTTP client and settings; "Unknown" at once without one.</summary>
    public static IEnumerator SetCountry(ZIRKManager? manager, Action<string> callback)
    {
        return manager is null
            ? Immediate(callback)
            : SetCountry(manager.Platform.Http, manager.Platform.Settings.IpEchoUrl, manager.Platform.Settings.GeolocationUrl, callback);
    }

    /// <summary>The routine: public IP from <paramref name="ipEchoUrl"/>, then "/{ip}/json/" of <paramref name="geolocationUrl"/>.</summary>
    public static IEnumerator SetCountry(IZIRKHttp http, string ipEchoUrl, string geolocationUrl, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(callback);
        if (string.IsNullOrWhiteSpace(ipEchoUrl) || string.IsNullOrWhiteSpace(geolocationUrl))
        {
            callback(Unknown);
            yield break;
        }
        ZIRKHttpResponse? ip = null;
        http.Get(ipEchoUrl, TimeoutSeconds, r => ip = r);
        yield return new WaitUntil(() => ip.HasValue);
        var address = ip!.Value.Body.Trim();
        // The address becomes part of a URL path, so only an IP literal is accepted.
        if (!ip.Value.Success || !System.Net.IPAddress.TryParse(address, out _))
        {
            callback(Unknown);
            yield break;
        }
        ZIRKHttpResponse? geo = null;
        http.Get(geolocationUrl.TrimEnd('/') + "/" + address + "/json/", TimeoutSeconds, r => geo = r);
        yield return new WaitUntil(() => geo.HasValue);
        callback(geo!.Value.Success ? CountryOf(geo.Value.Body) : Unknown);
    }

    /// <summary>The member <c>country_name</c> (exact case) of a geolocation answer, or "Unknown".</summary>
    public static string CountryOf(string? body)
    {
        if (string.IsNullOrWhiteSpace(body))
        {
            return Unknown;
        }
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("country_name", out var name) && name.ValueKind == JsonValueKind.String &&
                !string.IsNullOrEmpty(name.GetString())
                ? name.GetString()!
                : Unknown;
        }
        catch (JsonException)
        {
            return Unknown;
        }
    }

    private static IEnumerator Immediate(Action<string> callback)
    {
        callback(Unknown);
        yield break;
    }
}
