using Zirk.Engine.Core;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>How a sign-in failed, which decides what the loading screen says.</summary>
public enum ZIRKAuthFailure
{
    /// <summary>No failure.</summary>
    None = 0,

    /// <summary>The account service could not be reached.</summary>
    Connection = 1,

    /// <summary>Something on this computer (the account database, the saved details) is in the way.</summary>
    LocalData = 2,

    /// <summary>The saved sign-in details are lost and no account can be told to be this player's.</summary>
    CredentialsLost = 3,

    /// <summary>The account service answered and refused the saved sign-in details.</summary>
    Refused = 4,
}

/// <summary>
/// What happens when the saved sign-in details are unreadable, missing or refused. They are kept aside,
/// never overwritten. A backend whose account database is this device's own can link the device's one
/// account again under a fresh password, so the player keeps their user id and with it their progress;
/// when no account can be told to be theirs, the player is told so and chooses, never put into level 1 silently.
/// </summary>
public sealed partial class ZIRKAuthManager
{
    private string _lostReason = "";
    private bool _credentialsBlocked;

    private void LoseCredentials(string reason)
    {
        _lostReason = reason;
        var kept = _deps.Credentials.KeepAside();
        _credentialsBlocked = kept is null;
        ZIRKCrashManager.Report("The saved sign-in details " + reason + (kept is { Length: > 0 } ? "; kept aside as " + kept : ""));
    }

    /// <summary>No usable credentials: link this device's account when there is one, else make the first account.</summary>
    private void RelinkOrCreate()
    {
        if (_credentialsBlocked)
        {
            Fail(ZIRKAuthFailure.LocalData, "Your sign-in details " + _lostReason +
                " and could not be moved aside, so nothing was changed. Check the permissions of the game's data folder.");
            return;
        }
        var email = GenerateUniqueEmail();
        var password = GenerateRandomPassword();
        if (_deps.StartNewAccount)
        {
            CreateAnonymous(email, password, "A new game was started. The old sign-in details stay kept aside in the data folder.");
            return;
        }
        if (_deps.Auth is not IZIRKAccountRecovery recovery)
        {
            if (_lostReason.Length > 0)
            {
                Fail(ZIRKAuthFailure.CredentialsLost, "Your sign-in details " + _lostReason +
                    ". They were kept aside in the data folder, but your account cannot be reached without them.");
                return;
            }
            CreateAnonymous(email, password);
            return;
        }
        Relink(recovery, email, password, outcome => OnRelinkedWithoutCredentials(outcome, email, password));
    }

    private void OnRelinkedWithoutCredentials(ZIRKRelinkOutcome outcome, string email, string password)
    {
        var lost = _lostReason.Length > 0;
        if (outcome.Linked)
        {
            Linked(outcome, password, lost
                ? "Your sign-in details could not be read and were kept aside; your account on this computer was linked again."
                : "Your sign-in details were missing; your account on this computer was linked again.");
            return;
        }
        if (outcome.Error == ZIRKRelinkOutcome.NothingToRelink)
        {
            // A first launch, or details lost together with everything they opened: nothing to take back.
            CreateAnonymous(email, password, lost
                ? "Your sign-in details could not be read and were kept aside. No earlier progress was found on this computer, so a new game was started."
                : "");
            return;
        }
        FailRelink(outcome);
    }

    /// <summary>The stored credentials were refused (or the service failed) during sign-in.</summary>
    private void OnSignInRefused(string email, string password, string error, bool answered)
    {
        var refused = answered && error is "UserNotFound" or "WrongPassword";
        if (!refused || _deps.Auth is not IZIRKAccountRecovery recovery)
        {
            if (_deps.BackendIsLocal)
            {
                Fail(ZIRKAuthFailure.LocalData, "The game's account database could not be used: " + error);
            }
            else if (refused)
            {
                // An answer, not a missing connection: the details stay as they are for a later launch.
                Fail(ZIRKAuthFailure.Refused, "The account service did not accept the saved sign-in details (" + error + ").");
            }
            else
            {
                Fail(ZIRKAuthFailure.Connection, "Sign-in failed: " + error);
            }
            return;
        }
        Relink(recovery, email, password, outcome =>
        {
            if (outcome.Linked)
            {
                Linked(outcome, password, "Your saved sign-in details no longer matched; your account on this computer was linked again.");
            }
            else if (outcome.Error == ZIRKRelinkOutcome.NothingToRelink)
            {
                CreateAnonymous(email, password, "Your account was not found in the game's database, so a new one was made.");
            }
            else
            {
                FailRelink(outcome);
            }
        });
    }

    private void Relink(IZIRKAccountRecovery recovery, string email, string password, Action<ZIRKRelinkOutcome> onDone)
    {
        var task = StartRelink(() => recovery.RelinkDeviceAccountAsync(email, password));
        _deps.Runtime.MainThread.PostWhenDone(task, t => onDone(t.IsCompletedSuccessfully
            ? t.CompletedResult()
            : new ZIRKRelinkOutcome("", "", ZIRKSaveDBManager.Flatten(t.Exception))));
    }

    private void Linked(ZIRKRelinkOutcome outcome, string password, string notice)
    {
        // A link that found an account counts as a sign-in; a first launch's empty probe does not.
        Requests = (Requests.Created, Requests.SignedIn + 1);
        Remember(outcome.Email, password);
        _deps.Notices?.Add(notice);
        ZIRKCrashManager.Report("Linked this device's account " + outcome.UserId + " again");
        _onCompleteAuth(true);
    }

    private void FailRelink(ZIRKRelinkOutcome outcome)
    {
        if (outcome.Error == ZIRKRelinkOutcome.Ambiguous)
        {
            Fail(ZIRKAuthFailure.CredentialsLost, "Your sign-in details could not be used, and this computer holds more than one account, " +
                "so the game cannot tell which one is yours. Nothing was deleted.");
            return;
        }
        Fail(ZIRKAuthFailure.LocalData, "The game's account database could not be used: " + outcome.Error);
    }

    private void Fail(ZIRKAuthFailure kind, string message)
    {
        Failure = kind;
        FailureMessage = message;
        ZIRKCrashManager.Report("Sign-in failed: " + message);
        _onCompleteAuth(false);
    }

    private static Task<ZIRKRelinkOutcome> StartRelink(Func<Task<ZIRKRelinkOutcome>> start)
    {
        try
        {
            return start();
        }
        catch (Exception e)
        {
            return Task.FromException<ZIRKRelinkOutcome>(e);
        }
    }
}
