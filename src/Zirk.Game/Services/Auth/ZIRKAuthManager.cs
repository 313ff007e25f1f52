using ZIRK.Core;
using Zirk.Common.Storage;
using Zirk.Engine.Core;
using Zirk.Engine.Json;

namespace ZIRK.Services;

/// <summary>
/// The anonymous account: on the first launch invents credentials and creates the account, later signs in
/// with the stored ones. A failed sign-in never falls back to creating a new account, and credentials that
/// exist but cannot be used are kept aside, never overwritten (recovery in ZIRKAuthManager.Recovery.cs).
/// </summary>
public sealed partial class ZIRKAuthManager
{
    private const string Letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    private readonly Dependencies _deps;
    private readonly Action<bool> _onCompleteAuth;
    private readonly ZIRKAuthData _data;

    /// <summary>Loads the record and signs in or creates the account; <paramref name="onCompleteAuth"/> once.</summary>
    public ZIRKAuthManager(Dependencies deps, Action<bool> onCompleteAuth)
    {
        _deps = deps ?? throw new ArgumentNullException(nameof(deps));
        _onCompleteAuth = onCompleteAuth ?? throw new ArgumentNullException(nameof(onCompleteAuth));
        _data = LoadRecord();
        Login();
    }

    /// <summary>What kind of failure the sign-in reported (None while it has not failed).</summary>
    public ZIRKAuthFailure Failure { get; private set; }

    /// <summary>What went wrong, in words for the player; "" while nothing did.</summary>
    public string FailureMessage { get; private set; } = "";

    /// <summary>Number of account creations and sign-ins this manager asked for.</summary>
    public (int Created, int SignedIn) Requests { get; private set; }

    /// <summary>The signed-in user's id, or "".</summary>
    public string GetFirebaseUserId() => _deps.Auth.CurrentUserId;

    /// <summary>Replaces the infos of the entry of the same type, or appends the entry; then saves.</summary>
    public void SetAuthData(AuthData? authData)
    {
        if (authData is null)
        {
            return;
        }
        var existing = GetAuthData(authData.AuthType);
        if (existing is null)
        {
            _data.AuthTypeDatas.Add(authData);
        }
        else
        {
            existing.AuthInfos = authData.AuthInfos;
        }
        if (_credentialsBlocked)
        {
            // The unreadable credentials could not be moved aside; writing now would destroy them.
            ZIRKCrashManager.Report("New credentials were not saved: the old ones could not be kept aside.");
            return;
        }
        _deps.Credentials.Save(ZirkJson.Serialize(_data));
    }

    /// <summary>The first entry of <paramref name="authType"/>, or null.</summary>
    public AuthData? GetAuthData(ZIRKAuthType authType) => _data.AuthTypeDatas.FirstOrDefault(a => a?.AuthType == authType);

    /// <summary>The first info of <paramref name="dataType"/> in <paramref name="authData"/>, or null.</summary>
    public static AuthInfo? GetAuthInfo(AuthData? authData, ZIRKAuthDataType dataType) =>
        authData?.AuthInfos.FirstOrDefault(i => i?.AuthDataType == dataType);

    private ZIRKAuthData LoadRecord()
    {
        var stored = _deps.Credentials.Load();
        if (stored is null && _deps.Credentials.Problem.Length > 0)
        {
            LoseCredentials("could not be read (" + _deps.Credentials.Problem + ")");
        }
        else if (stored is not null)
        {
            var record = ZirkJson.TryDeserialize<ZIRKAuthData>(stored, out var error);
            if (record is not null && IsWellFormed(record))
            {
                return record;
            }
            LoseCredentials(record is null ? "are damaged (" + error + ")" : "are incomplete");
        }
        // One-time move of the plain record an older installation left in the local store.
        ZIRKAuthData? legacy = null;
        _deps.SaveManager.Load<ZIRKAuthData>(r => legacy = r);
        if (legacy is null || !IsWellFormed(legacy) || _credentialsBlocked)
        {
            return new ZIRKAuthData();
        }
        _deps.Credentials.Save(ZirkJson.Serialize(legacy));
        _deps.SaveManager.Delete(typeof(ZIRKAuthData));
        return legacy;
    }

    /// <summary>A record the sign-in can work with: no missing lists or entries.</summary>
    private static bool IsWellFormed(ZIRKAuthData record) =>
        record.AuthTypeDatas is not null &&
        record.AuthTypeDatas.All(a => a?.AuthInfos is not null && a.AuthInfos.All(i => i?.Value is not null));

    private void Login()
    {
        var first = _data.AuthTypeDatas.FirstOrDefault();
        if (first is null || first.AuthType == ZIRKAuthType.Anonymous)
        {
            AnonymousLogin();
            return;
        }
        Fail(ZIRKAuthFailure.LocalData, "The saved sign-in details are for a sign-in method this version does not have.");
    }

    private void AnonymousLogin()
    {
        var entry = GetAuthData(ZIRKAuthType.Anonymous);
        var email = GetAuthInfo(entry, ZIRKAuthDataType.Email)?.Value ?? "";
        var password = GetAuthInfo(entry, ZIRKAuthDataType.Password)?.Value ?? "";
        if (email.Length > 0 && password.Length > 0)
        {
            SigninAnonymous(email, password);
        }
        else
        {
            RelinkOrCreate();
        }
    }

    private void SigninAnonymous(string email, string password)
    {
        Requests = (Requests.Created, Requests.SignedIn + 1);
        _deps.Runtime.MainThread.PostWhenDone(Start(() => _deps.Auth.SignInAsync(email, password)), t =>
        {
            if (t.IsCompletedSuccessfully && t.CompletedResult().HasUser)
            {
                _onCompleteAuth(true);
                return;
            }
            var error = t.IsCompletedSuccessfully ? t.CompletedResult().Error : ZIRKSaveDBManager.Flatten(t.Exception);
            OnSignInRefused(email, password, error, answered: t.IsCompletedSuccessfully);
        });
    }

    private void CreateAnonymous(string email, string password, string notice = "")
    {
        Requests = (Requests.Created + 1, Requests.SignedIn);
        _deps.Runtime.MainThread.PostWhenDone(Start(() => _deps.Auth.CreateUserAsync(email, password)), t =>
        {
            if (!t.IsCompletedSuccessfully || !t.CompletedResult().HasUser)
            {
                var error = t.IsCompletedSuccessfully ? t.CompletedResult().Error : ZIRKSaveDBManager.Flatten(t.Exception);
                Fail(_deps.BackendIsLocal ? ZIRKAuthFailure.LocalData : ZIRKAuthFailure.Connection,
                    "A new account could not be made: " + error);
                return;
            }
            Remember(email, password);
            _deps.Notices?.Add(notice);
            _onCompleteAuth(true);
        });
    }

    private void Remember(string email, string password) =>
        SetAuthData(new AuthData
        {
            AuthType = ZIRKAuthType.Anonymous,
            AuthInfos =
            [
                new AuthInfo { AuthDataType = ZIRKAuthDataType.Email, Value = email },
                new AuthInfo { AuthDataType = ZIRKAuthDataType.Password, Value = password },
            ],
        });

    internal string GenerateUniqueEmail()
    {
        var random = _deps.Runtime.Random;
        var id = _deps.Device.DeviceUniqueIdentifier;
        var prefix = id.Length > 6 ? id[..6] : id;
        return RandomLetter(random) + prefix + random.Range(1, 1_000_001).ToString(System.Globalization.CultureInfo.InvariantCulture) + "@" + RandomLetter(random) + _deps.EmailDomain;
    }

    internal static string GenerateRandomPassword() => ZIRKPasswordGenerator.Generate();

    private static char RandomLetter(EngineRandom random) => Letters[random.Range(0, Letters.Length)];

    private static Task<ZIRKAuthOutcome> Start(Func<Task<ZIRKAuthOutcome>> start)
    {
        try
        {
            return start();
        }
        catch (Exception e)
        {
            return Task.FromException<ZIRKAuthOutcome>(e);
        }
    }

    /// <summary>What the account manager works with.</summary>
    /// <param name="Auth">Authentication provider.</param>
    /// <param name="Credentials">Protected storage of the record.</param>
    /// <param name="SaveManager">Local store (for the one-time move of an old plain record).</param>
    /// <param name="Device">Device facts (unique identifier).</param>
    /// <param name="Runtime">Runtime: random draws and the main-thread queue.</param>
    /// <param name="EmailDomain">Domain of generated addresses.</param>
    /// <param name="BackendIsLocal">The backend runs on this machine: its failures are never connection problems.</param>
    /// <param name="Notices">Where to tell the player what was done about their sign-in details.</param>
    /// <param name="StartNewAccount">The player chose to start over: make a new account, link nothing.</param>
    public sealed record Dependencies(IZIRKAuthService Auth, IZIRKCredentialStore Credentials, ZIRKSaveManager SaveManager,
        IZIRKDeviceInfo Device, EngineRuntime Runtime, string EmailDomain, bool BackendIsLocal = false,
        ZIRKDataNotices? Notices = null, bool StartNewAccount = false);
}
