using Zirk.Engine.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>
/// Plumbing shared by the game-logic managers: the ready callback, called exactly once, and document
/// requests that refuse to report ready when the document is missing or cannot be used.
/// </summary>
public abstract class ZIRKGamelogicBaseManager
{
    private Action? _onComplete;
    private EngineRandom? _fallbackRandom;

    private protected ZIRKGamelogicBaseManager(IZIRKGamelogicServices services, Action onComplete)
    {
        Services = services ?? throw new ArgumentNullException(nameof(services));
        _onComplete = onComplete;
    }

    /// <summary>True once the manager has reported ready.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Why the manager can never report ready; null while nothing went wrong.</summary>
    public string? LoadFailure { get; private set; }

    private protected IZIRKGamelogicServices Services { get; }

    /// <summary>The engine's seedable generator; a private one only when no engine runs (plain tests).</summary>
    private protected EngineRandom Random => Services.Runtime?.Random ?? (_fallbackRandom ??= new EngineRandom(Environment.TickCount));

    /// <summary>Calls the ready callback, once; a manager that failed stays silent.</summary>
    private protected void ReportReady()
    {
        if (IsReady || LoadFailure is not null)
        {
            return;
        }
        IsReady = true;
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
    }

    /// <summary>Marks the manager as unable to load and reports why.</summary>
    private protected void Fail(string message)
    {
        if (LoadFailure is not null)
        {
            return;
        }
        LoadFailure = message;
        Services.LogException(message);
    }

    /// <summary>
    /// Requests a document; <paramref name="onLoaded"/> runs only with a usable one. A missing document, or
    /// one whose contents break the loader, leaves the manager failed instead of ready, so the registry can
    /// name it rather than wait for good.
    /// </summary>
    private protected void RequestConfig<T>(ZIRKConfigType configType, Action<T> onLoaded) where T : class
    {
        Services.GetConfig<T>(configType, document =>
        {
            if (document is null)
            {
                // The data-error panel shows this; the part in brackets is the content lint's own message.
                var problem = Services.DescribeConfigProblem(configType) is { } why ? $" ({why})" : "";
                Fail($"{configType} is missing{problem}, {GetType().Name} cannot be ready, Fix Firebase Config");
                return;
            }
            try
            {
                onLoaded(document);
            }
            catch (Exception e)
            {
                Fail($"{configType} is broken ({e.Message}), {GetType().Name} cannot be ready, Fix Firebase Config");
            }
        });
    }
}
