using System.Globalization;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.DevTools;

/// <summary>
/// The publisher's level reports. On the desktop there is no publisher SDK: "game started" and "game
/// finished" go out as log lines (and to <see cref="Reported"/> for tools). The hook does listen to the
/// level controller's three level events, so what it would send is visible while testing.
/// </summary>
public sealed class ZIRKQuorrelAnalytics : ZIRKLogicBehaviour
{
    private readonly Action<object?> _start;
    private readonly Action<object?> _win;
    private readonly Action<object?> _lose;
    private bool _listening;

    /// <summary>Binds the handlers once.</summary>
    public ZIRKQuorrelAnalytics()
    {
        _start = QuorrelEventStartLevel;
        _win = QuorrelEventWinLevel;
        _lose = QuorrelEventLoseLevel;
    }

    /// <summary>Each report as the publisher would get it: "game started" or "game finished", with its fields.</summary>
    public event Action<string, IReadOnlyDictionary<string, string>>? Reported;

    /// <summary>Game started, with the level number as text.</summary>
    public void QuorrelEventStartLevel(object? payload)
    {
        if (payload is int level)
        {
            Report("game started", new Dictionary<string, string> { ["level"] = Text(level) });
        }
    }

    /// <summary>Game finished, won, score 1, with the level number as text.</summary>
    public void QuorrelEventWinLevel(object? payload) => Finished(payload, won: true);

    /// <summary>Game finished, lost, score 1, with the level number as text.</summary>
    public void QuorrelEventLoseLevel(object? payload) => Finished(payload, won: false);

    /// <summary>Any other analytics event: the publisher does not take it.</summary>
    public void OnReportAnalyticsEvent(object? payload)
    {
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Listen(ZIRKEventName.QuorrelEventStartLevel, _start);
        Listen(ZIRKEventName.QuorrelEventWinLevel, _win);
        Listen(ZIRKEventName.QuorrelEventLoseLevel, _lose);
        _listening = true;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening)
        {
            Unlisten(ZIRKEventName.QuorrelEventStartLevel, _start);
            Unlisten(ZIRKEventName.QuorrelEventWinLevel, _win);
            Unlisten(ZIRKEventName.QuorrelEventLoseLevel, _lose);
        }
    }

    private void Finished(object? payload, bool won)
    {
        if (payload is int level)
        {
            Report("game finished", new Dictionary<string, string>
            {
                ["won"] = won ? "true" : "false",
                ["score"] = "1",
                ["level"] = Text(level),
            });
        }
    }

    private void Report(string name, IReadOnlyDictionary<string, string> fields)
    {
        ZIRKDebug.Log("publisher " + name + ": " + string.Join(", ", fields.Select(f => f.Key + "=" + f.Value)));
        Reported?.Invoke(name, fields);
    }

    private static string Text(int level) => level.ToString(CultureInfo.InvariantCulture);
}
