/*
 * Checks what ZIRKAuthManager does when saved sign-in details are missing, unreadable or refused,
 * on a local and on a remote backend. SignIn builds a manager over the shared credential store,
 * account database and notices, then pumps until the result arrives. Tests set up accounts and
 * stored details first, and afterwards compare the result, the failure kind, the accounts, the
 * details now saved and the notices for the player. Because these objects outlive a single SignIn
 * call, a second call in the same test acts as the next launch.
 */
using Zirk.Engine.Json;
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

/// <summary>Saved sign-in details that exist but cannot be used are kept aside and the device's account is linked again.</summary>
[Collection(Core.StaticsCollection.Name)]
public sealed class CredentialRecoveryTests : IDisposable
{
    /// <summary>
    /// The email comes first and the password second, the order in which Saved reads them back.
    /// </summary>
    private const string Valid = """{"AuthTypeDatas":[{"AuthType":1,"AuthInfos":[{"AuthDataType":1,"Value":"me@x.local"},{"AuthDataType":2,"Value":"secret1"}]}]}""";
    private readonly CoreFixture _fx = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zirk-relink-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryCredentials _credentials = new();
    private readonly LocalAuth _auth = new();
    private readonly ZIRKDataNotices _notices = new();

    public CredentialRecoveryTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _fx.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Without an argument the local account database is used and the backend is marked as local.
    /// Any service passed in counts as remote, which changes both the recovery and the kind of
    /// failure reported.
    /// </summary>
    private (ZIRKAuthManager Manager, bool? Result) SignIn(IZIRKAuthService? auth = null, bool startNew = false)
    {
        bool? result = null;
        var save = new ZIRKSaveManager(_dir, "5192443", new MemoryPreferences());
        var deps = new ZIRKAuthManager.Dependencies(auth ?? _auth, _credentials, save, new FakeDevice(), _fx.Runtime, "zirk.local",
            BackendIsLocal: auth is null, Notices: _notices, StartNewAccount: startNew);
        var manager = new ZIRKAuthManager(deps, r => result = r);
        // The result stays null until the callback runs, so waiting for a value also covers a
        // result of false.
        Assert.True(_fx.Pump(() => result.HasValue));
        return (manager, result);
    }

    /// <summary>
    /// Expects readable details with exactly one sign-in entry, and throws otherwise. It parses
    /// what the manager stored, so it also proves that the new details can be read again.
    /// </summary>
    private (string Email, string Password) Saved()
    {
        var entry = ZirkJson.TryDeserialize<ZIRKAuthData>(_credentials.Json, out _)!.AuthTypeDatas.Single();
        return (entry.AuthInfos[0].Value, entry.AuthInfos[1].Value);
    }

    /// <summary>
    /// The first row is a store that exists but cannot be read. The others can be loaded but hold
    /// no usable details: an empty text, JSON cut off midway, plain garbage, a null list and a null
    /// entry. All of them must end the same way.
    /// </summary>
    [Theory]
    [InlineData(null, "Permission denied")]
    [InlineData("", "")]
    [InlineData("{\"AuthTypeDatas\":[{\"AuthType\":1,\"Auth", "")]
    [InlineData("\u0001\u00ff garbage", "")]
    [InlineData("{\"AuthTypeDatas\":null}", "")]
    [InlineData("{\"AuthTypeDatas\":[{\"AuthType\":1,\"AuthInfos\":[null]}]}", "")]
    public void Unusable_credentials_are_kept_aside_and_the_device_account_is_linked_again(string? stored, string problem)
    {
        _auth.Accounts["old@x.local"] = ("uid-old", "secret1");
        _credentials.Json = stored;
        _credentials.Problem = problem;

        var (manager, result) = SignIn();

        Assert.True(result);
        Assert.Equal("uid-old", manager.GetFirebaseUserId());
        // No account was created, so the player keeps the old user id and what belongs to it.
        Assert.Equal(0, manager.Requests.Created);
        var (email, password) = Saved();
        Assert.Equal("old@x.local", email);
        // The old password is lost with the details, so the manager sets a new one. The saved copy
        // and the account must agree on it, or the next launch would be refused.
        Assert.Equal(password, _auth.Accounts["old@x.local"].Password);
        Assert.NotEqual("secret1", password);
        Assert.Single(_credentials.KeptAside);
        Assert.Contains("linked again", Assert.Single(_notices.Pending), StringComparison.Ordinal);
    }

    [Fact]
    public void Deleted_credentials_with_an_account_on_the_device_link_it_again_instead_of_starting_over()
    {
        // Nothing is stored and no problem is set, so this is a plain absence rather than damage.
        // The one account on the device is still preferred to a new one.
        _auth.Accounts["old@x.local"] = ("uid-old", "secret1");

        var (manager, result) = SignIn();

        Assert.True(result);
        Assert.Equal("uid-old", manager.GetFirebaseUserId());
        Assert.Equal("old@x.local", Saved().Email);
        Assert.Contains("were missing", Assert.Single(_notices.Pending), StringComparison.Ordinal);
    }

    [Fact]
    public void Refused_credentials_relink_the_one_account_with_the_saved_password()
    {
        _auth.Accounts["other@x.local"] = ("uid-old", "changed");
        _credentials.Json = Valid;

        var (manager, result) = SignIn();

        Assert.True(result);
        Assert.Equal("uid-old", manager.GetFirebaseUserId());
        Assert.Equal(("other@x.local", "secret1"), Saved());
        // The details were readable, so they are replaced without being kept aside.
        Assert.Empty(_credentials.KeptAside);
    }

    [Fact]
    public void With_several_accounts_nothing_is_guessed_and_the_player_chooses()
    {
        // With two accounts RelinkDeviceAccountAsync answers Ambiguous, and choosing either could
        // open the wrong player's game.
        _auth.Accounts["a@x.local"] = ("uid-a", "secret1");
        _auth.Accounts["b@x.local"] = ("uid-b", "secret2");
        _credentials.Json = "garbage";

        var (manager, result) = SignIn();

        Assert.False(result);
        Assert.Equal(ZIRKAuthFailure.CredentialsLost, manager.Failure);
        Assert.Contains("more than one account", manager.FailureMessage, StringComparison.Ordinal);
        Assert.Equal(2, _auth.Accounts.Count);
        // The unusable text has moved from the store to the kept-aside list, so the next launch
        // finds no details.
        Assert.Null(_credentials.Json);
        Assert.Equal(["garbage"], _credentials.KeptAside);

        // This second launch carries the player's decision to start anew. It adds a third account
        // and leaves the two existing ones in place.
        var (again, started) = SignIn(startNew: true);
        Assert.True(started);
        Assert.Equal(1, again.Requests.Created);
        Assert.Equal(3, _auth.Accounts.Count);
    }

    [Fact]
    public void Lost_credentials_with_nothing_on_the_device_start_a_new_game_and_say_so()
    {
        // The account database is empty, so relinking answers NothingToRelink and a new account
        // can be made without hiding an old one.
        _credentials.Json = "garbage";

        var (manager, result) = SignIn();

        Assert.True(result);
        Assert.Equal(1, manager.Requests.Created);
        Assert.Contains("new game was started", Assert.Single(_notices.Pending), StringComparison.Ordinal);
    }

    [Fact]
    public void A_backend_that_cannot_relink_reports_the_lost_details_instead_of_making_a_new_account()
    {
        // RemoteAuth does not implement IZIRKAccountRecovery, so the manager has no way to find
        // the old account and must report the loss.
        var remote = new RemoteAuth();
        _credentials.Json = "garbage";

        var (manager, result) = SignIn(remote);

        Assert.False(result);
        Assert.Equal(ZIRKAuthFailure.CredentialsLost, manager.Failure);
        Assert.Equal(0, remote.Created);
        Assert.Equal(["garbage"], _credentials.KeptAside);
    }

    [Theory]
    [InlineData("WrongPassword", ZIRKAuthFailure.Refused)]
    [InlineData("UserNotFound", ZIRKAuthFailure.Refused)]
    [InlineData("Network", ZIRKAuthFailure.Connection)]
    public void A_remote_refusal_is_told_apart_from_a_missing_connection(string error, ZIRKAuthFailure expected)
    {
        var remote = new RemoteAuth { SignInError = error };
        _credentials.Json = Valid;

        var (manager, result) = SignIn(remote);

        Assert.False(result);
        Assert.Equal(expected, manager.Failure);
        // The saved details stay untouched after a refusal as well as after an outage, so a later
        // attempt can still use them.
        Assert.Equal(Valid, _credentials.Json);
        Assert.Equal(0, remote.Created);
    }

    [Fact]
    public void A_failing_local_account_database_is_not_called_a_connection_problem()
    {
        // The sign-in now fails with an IOException. On a local backend that means trouble with
        // the data on the device, and the exception's text is passed on in the failure message.
        _auth.Broken = true;
        _credentials.Json = Valid;

        var (manager, result) = SignIn();

        Assert.False(result);
        Assert.Equal(ZIRKAuthFailure.LocalData, manager.Failure);
        Assert.Contains("file is not a database", manager.FailureMessage, StringComparison.Ordinal);
        Assert.Equal(Valid, _credentials.Json);
    }

    /// <summary>An account database of this device, as the embedded backend keeps it.</summary>
    private sealed class LocalAuth : IZIRKAuthService, IZIRKAccountRecovery
    {
        public Dictionary<string, (string UserId, string Password)> Accounts { get; } = new();
        public bool Broken { get; set; }
        public string CurrentUserId { get; private set; } = "";

        public Task<ZIRKAuthOutcome> CreateUserAsync(string email, string password)
        {
            Accounts[email] = ("uid-" + email, password);
            return Task.FromResult(new ZIRKAuthOutcome(CurrentUserId = "uid-" + email, ""));
        }

        /// <summary>
        /// An empty error text marks success, and only then is the current user id changed. A
        /// broken database fails the task itself, while an unknown email or a wrong password is a
        /// normal outcome with an error name.
        /// </summary>
        public Task<ZIRKAuthOutcome> SignInAsync(string email, string password)
        {
            if (Broken)
            {
                return Task.FromException<ZIRKAuthOutcome>(new IOException("file is not a database"));
            }
            if (!Accounts.TryGetValue(email, out var known))
            {
                return Task.FromResult(new ZIRKAuthOutcome("", "UserNotFound"));
            }
            return Task.FromResult(known.Password == password ? new ZIRKAuthOutcome(CurrentUserId = known.UserId, "") : new ZIRKAuthOutcome("", "WrongPassword"));
        }

        /// <summary>
        /// Works only with exactly one account: none gives NothingToRelink and two or more give
        /// Ambiguous. The stored email and user id are kept and only the password is replaced; the
        /// email passed in is not used.
        /// </summary>
        public Task<ZIRKRelinkOutcome> RelinkDeviceAccountAsync(string email, string password)
        {
            if (Accounts.Count != 1)
            {
                return Task.FromResult(new ZIRKRelinkOutcome("", "", Accounts.Count == 0 ? ZIRKRelinkOutcome.NothingToRelink : ZIRKRelinkOutcome.Ambiguous));
            }
            var (stored, account) = Accounts.Single();
            Accounts[stored] = (account.UserId, password);
            return Task.FromResult(new ZIRKRelinkOutcome(CurrentUserId = account.UserId, stored, ""));
        }
    }

    /// <summary>
    /// Leaves out account recovery on purpose of the tests that use it, refuses each sign-in with
    /// the chosen error and counts created accounts, so a test can prove that none was made.
    /// </summary>
    private sealed class RemoteAuth : IZIRKAuthService
    {
        public int Created { get; private set; }
        public string CurrentUserId => "";

        public Task<ZIRKAuthOutcome> CreateUserAsync(string email, string password)
        {
            Created++;
            return Task.FromResult(new ZIRKAuthOutcome("uid-new", ""));
        }

        public string SignInError { get; init; } = "WrongPassword";

        public Task<ZIRKAuthOutcome> SignInAsync(string email, string password) => Task.FromResult(new ZIRKAuthOutcome("", SignInError));
    }
}
