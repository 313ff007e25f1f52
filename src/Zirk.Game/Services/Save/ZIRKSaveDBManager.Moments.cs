using System.Text.Json.Nodes;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// When commits happen beyond the timer, and what happens when they fail: the moments a player earns
/// something (a level's end, a claim, a purchase) commit on the next frame, once the owners have queued
/// their records; a failed commit is retried with a growing pause, its writes are kept on disk, and the
/// reason is shown until a commit gets through again.
/// </summary>
public sealed partial class ZIRKSaveDBManager
{
    private const float FirstRetryDelay = 2f;
    private const float MaxRetryDelay = 30f;

    /// <summary>Events after which the player's progress must reach the database without waiting for the timer.</summary>
    private static readonly ZIRKEventName[] CommitMoments =
    [
        ZIRKEventName.OnShowWinPanel, ZIRKEventName.OnShowLosePanel, ZIRKEventName.OnShowLoseDungeonPanel,
        ZIRKEventName.OnClaimTask, ZIRKEventName.OnClaimTaskProgress, ZIRKEventName.OnClaimAchievement,
        ZIRKEventName.OnClaimFirstWeekReward, ZIRKEventName.OnClaimLoginReward, ZIRKEventName.OnClaimMail,
        ZIRKEventName.OnClaimPlayTimeReward, ZIRKEventName.OnClaimLeaderBoardReward, ZIRKEventName.OnReedemKey,
        ZIRKEventName.OnSetTalentLevel,
    ];

    private bool _commitAgain;
    private bool _commitSoon;
    private string _saveFailure = "";
    private float _retryDelay;
    private Zirk.Engine.Routines.Routine? _retryRoutine;

    /// <summary>Why progress is not reaching the database ("" while commits succeed).</summary>
    public string SaveFailure => _saveFailure;

    /// <summary>Commits on the next frame, so everything queued in this one (reward, progress, claim) goes together.</summary>
    public void RequestCommit()
    {
        if (_commitSoon)
        {
            return;
        }
        _commitSoon = true;
        _ctx.Host.WaitForFrame(() =>
        {
            _commitSoon = false;
            CommitPendingSaves();
        });
    }

    private void ListenForCommitMoments()
    {
        foreach (var name in CommitMoments)
        {
            _ctx.Events.AddListener(name, OnCommitMoment);
        }
    }

    private void OnCommitMoment(object? payload) => RequestCommit();

    private void CommitEnded(Exception? failure)
    {
        if (failure is not null)
        {
            _saveFailure = DescribeFailure(failure);
            SerialiseWaiting();
            _unsent?.Keep(_userId, _pendingUserDataSaves, _pendingLeaderBoardSaves);
            _retryDelay = _retryDelay <= 0 ? FirstRetryDelay : Math.Min(_retryDelay * 2f, MaxRetryDelay);
            _ctx.Host.StopAndStartWaitForSecondsRealtime(ref _retryRoutine, _retryDelay, RequestCommit);
            return;
        }
        if (_saveFailure.Length > 0)
        {
            _ctx.Crash.LogBreadcrumb("Saving works again");
        }
        _saveFailure = "";
        _retryDelay = 0f;
        if (_unsent is { Exists: true } unsent)
        {
            // Everything the file held was in the queue this commit took.
            unsent.Clear();
        }
        if (_commitAgain)
        {
            _commitAgain = false;
            RequestCommit();
        }
    }

    /// <summary>Writes a previous session could not send are newer than the database: queue them, and read them back.</summary>
    private void RestoreUnsentSaves()
    {
        var unsent = _unsent?.Read(_userId);
        if (unsent is null || unsent.Count == 0)
        {
            return;
        }
        foreach (var (tree, type, json) in unsent)
        {
            if (tree == UsersData)
            {
                _pendingUserDataSaves.Add((type, json));
                _records[type] = json;
            }
            else
            {
                _pendingLeaderBoardSaves.Add((type, json));
            }
        }
        _ctx.Crash.LogBreadcrumb("Restored " + unsent.Count + " unsent saves from " + ZIRKUnsentSaves.FileName);
        RequestCommit();
    }

    /// <summary>
    /// Writes everything still queued to the device (the main loop has stopped, nothing else touches the
    /// queues); the next launch sends it. False when nothing was queued or even that write failed.
    /// </summary>
    public bool KeepUnsentForNextLaunch()
    {
        SerialiseWaiting();
        return PendingCount > 0 && _unsent is not null && _unsent.Keep(_userId, _pendingUserDataSaves, _pendingLeaderBoardSaves);
    }

    /// <summary>The player-facing reason: what a person can act on, not the database's error code.</summary>
    internal static string DescribeFailure(Exception failure)
    {
        var text = Flatten(failure);
        if (Contains(text, "full") || Contains(text, "No space"))
        {
            return "the disk is full";
        }
        if (Contains(text, "readonly") || Contains(text, "read-only") || Contains(text, "denied") || Contains(text, "access"))
        {
            return "the data folder cannot be written";
        }
        if (Contains(text, "locked") || Contains(text, "busy"))
        {
            return "the save database is in use by another program";
        }
        return text.Length > 120 ? text[..120] + "…" : text;
    }

    private static bool Contains(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);
}
