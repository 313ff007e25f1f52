using System.Text;
using System.Text.Json;
using Zirk.Engine.Json;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// Typed remote-configuration documents. At boot: empty defaults → fetch (zero cache expiration) →
/// activate → read the index "current_configs_2"; no step looks at the previous one's outcome, so a failed
/// fetch still reads whatever values were activated before. Later reads are synchronous.
/// </summary>
public sealed class ZIRKConfigManager
{
    /// <summary>Key of the index document.</summary>
    public const string IndexKey = "current_configs_2";

    private readonly ZIRKCoreContext _ctx;
    private readonly IZIRKRemoteConfigService _remote;
    private ZIRKCurrentConfigs _config = new();
    private readonly ZIRKLastGoodDocuments? _lastGood;
    // What went wrong with each document that could not be read, in the content lint's message form.
    private readonly Dictionary<string, string> _problems = new(StringComparer.Ordinal);

    /// <summary>Starts fetch, activation and index read; <paramref name="onComplete"/> once the index is read.</summary>
    public ZIRKConfigManager(ZIRKCoreContext ctx, IZIRKRemoteConfigService remote, Action onComplete)
    {
        _ctx = ctx ?? throw new ArgumentNullException(nameof(ctx));
        _remote = remote ?? throw new ArgumentNullException(nameof(remote));
        var dataFolder = ctx.Runtime.Options.DataFolder;
        _lastGood = string.IsNullOrEmpty(dataFolder) ? null : new ZIRKLastGoodDocuments(Path.Combine(dataFolder, ZIRKLastGoodDocuments.FolderName));
        var queue = ctx.Runtime.MainThread;
        queue.PostWhenDone(Safe(() => _remote.SetDefaultsAsync(new Dictionary<string, string>())), _ =>
            queue.PostWhenDone(Safe(() => _remote.FetchAsync(TimeSpan.Zero)), _ =>
                queue.PostWhenDone(Safe(() => _remote.ActivateAsync()), _ =>
                    GetConfigAsync<ZIRKCurrentConfigs>(IndexKey, index =>
                    {
                        _config = index ?? new ZIRKCurrentConfigs();
                        onComplete();
                    }))));
    }

    /// <summary>True when the index names at least one document.</summary>
    public bool HasIndex => _config.CurrentConfigs is { Length: > 0 };

    /// <summary>Delivers the current document of <paramref name="configType"/>, or null, before returning.</summary>
    public void GetConfigAsync<T>(ZIRKConfigType configType, Action<T?> onComplete) where T : class
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var key = GetConfigName(configType);
        if (string.IsNullOrEmpty(key))
        {
            onComplete(null);
            return;
        }
        GetConfigAsync(key, onComplete);
    }

    /// <summary>Delivers the value under <paramref name="configID"/> read as <typeparamref name="T"/>, or null.</summary>
    internal void GetConfigAsync<T>(string configID, Action<T?> onComplete) where T : class
    {
        var text = _remote.GetString(configID);
        if (string.IsNullOrEmpty(text))
        {
            _ctx.Crash.LogExceptionHandling("Config with ID '" + configID + "' not found or is null.");
            _problems[configID] = new ZIRKLintMessage(ZIRKDocumentReader.FileOf(configID), "$", "", "the document is missing or empty").ToString();
            onComplete(LastGood<T>(configID));
            return;
        }
        if (!TryRead<T>(text, out var document, out var problem, out var parseError))
        {
            // A bad document must not reach the game: say exactly what is wrong and fall back.
            var message = problem is null
                ? "[RemoteConfig] Failed to deserialize " + configID + (parseError is null ? "" : ": " + parseError)
                : "[RemoteConfig] Refused document '" + configID + "': " + problem;
            var fallback = LastGood<T>(configID);
            var outcome = fallback is not null ? "; the last good copy is used." : problem is null ? "" : "; no earlier good copy exists.";
            _ctx.Crash.LogExceptionHandling(message + outcome);
            var problems = ZIRKDocumentReader.Read(configID, text, typeof(T)).Problems;
            _problems[configID] = problems.Count > 0 ? problems[0].ToString() : message;
            document = fallback;
        }
        else
        {
            _problems.Remove(configID);
            _lastGood?.Keep(configID, text);
        }
        try
        {
            // The requester still gets an answer, or its registry would wait for good.
            onComplete(document);
        }
        catch (Exception)
        {
            _ctx.Crash.LogExceptionHandling("[RemoteConfig] Failed to deserialize " + configID);
        }
    }

    /// <summary>Parses and checks <paramref name="text"/>; <paramref name="problem"/> names a bad member, <paramref name="parseError"/> why the text could not be read.</summary>
    private static bool TryRead<T>(string text, out T? document, out string? problem, out string? parseError) where T : class
    {
        problem = null;
        parseError = null;
        try
        {
            // Read from UTF-8 of our own: given the text, the reader transcodes it into a buffer rented from the
            // shared pool (2 MB for the spawn table), which the pool then keeps for the rest of the run.
            document = JsonSerializer.Deserialize<T>(Encoding.UTF8.GetBytes(text), ZirkJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The reader's message names the member (its JSON path) and where in the text it failed.
            parseError = e.Message;
            document = null;
            return false;
        }
        problem = ZIRKDocumentCheck.FindProblem(document);
        if (problem is null)
        {
            return true;
        }
        document = null;
        return false;
    }

    private T? LastGood<T>(string configID) where T : class =>
        _lastGood?.Read(configID) is { } text && TryRead<T>(text, out var document, out _, out _) ? document : null;

    /// <summary>
    /// Why the current document of <paramref name="configType"/> could not be read, as the content lint words it
    /// (file, member, value), or null when nothing went wrong with it.
    /// </summary>
    public string? DescribeProblem(ZIRKConfigType configType)
    {
        var key = (_config.CurrentConfigs ?? []).FirstOrDefault(e => e is not null && e.ConfigType == configType)?.CurrentConfig;
        if (string.IsNullOrEmpty(key))
        {
            return new ZIRKLintMessage(ZIRKDocumentReader.FileOf(IndexKey), "$.CurrentConfigs", configType.ToString(), "the index does not list this kind").ToString();
        }
        return _problems.GetValueOrDefault(key);
    }

    /// <summary>The key of <paramref name="configType"/>'s current document: the first index entry wins.</summary>
    internal string? GetConfigName(ZIRKConfigType configType)
    {
        foreach (var entry in _config.CurrentConfigs ?? [])
        {
            if (entry is not null && entry.ConfigType == configType)
            {
                return entry.CurrentConfig;
            }
        }
        _ctx.Crash.LogExceptionHandling($"No config found for type: {configType}");
        return null;
    }

    private static Task Safe(Func<Task> start)
    {
        try
        {
            return start();
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }
}
