namespace ZIRK.Services;

/// <summary>The engine's key-value preference store.</summary>
public interface IZIRKPreferences
{
    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>True when <paramref name="key"/> has a value.</summary>
    bool HasKey(string key);

    /// <summary>Removes every entry.</summary>
    void DeleteAll();
}

/// <summary>Application and device facts.</summary>
public interface IZIRKDeviceInfo
{
    /// <summary>The application's version text.</summary>
    string AppVersion { get; }

    /// <summary>A unique identifier of this device, made once and kept.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>Whether the device reports any network.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Opens <paramref name="url"/> with the system's handler; an empty URL does nothing.</summary>
    void OpenUrl(string url);
}

/// <summary>Answer of an HTTP request.</summary>
/// <param name="Success">True for a 2xx answer that arrived within the time-out.</param>
/// <param name="Body">The answer's body ("" on failure).</param>
/// <param name="Error">Why it failed ("" on success).</param>
public readonly record struct ZIRKHttpResponse(bool Success, string Body, string Error);

/// <summary>HTTP GET and form POST with a time-out; answers arrive on the main thread.</summary>
public interface IZIRKHttp
{
    /// <summary>Sends a GET; <paramref name="onDone"/> runs on the main thread.</summary>
    void Get(string url, int timeoutSeconds, Action<ZIRKHttpResponse> onDone);

    /// <summary>Posts a URL-encoded form; <paramref name="onDone"/> runs on the main thread.</summary>
    void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, int timeoutSeconds, Action<ZIRKHttpResponse> onDone);
}

/// <summary>The device's vibration motor.</summary>
public interface IZIRKVibrator
{
    /// <summary>One vibration of <paramref name="durationMs"/> at <paramref name="amplitude"/> (1…255).</summary>
    void OneShot(long durationMs, int amplitude);

    /// <summary>Impact feedback: 1 light, 2 medium, 3 heavy.</summary>
    void Impact(int strength);
}
