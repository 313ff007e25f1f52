/*
 * Tests the sign-in at launch, from stored credentials through to the account service. Each test
 * first arranges the stored record and the known accounts, then calls SignIn, which builds the
 * manager and pumps the runtime until the result callback fires. The outcome is read from the
 * manager's request counts, the stored JSON and the accounts held by FakeAuth. A real temporary
 * folder backs the save manager, because one case moves a record file out of it.
 */
using System.Text.RegularExpressions;
using Zirk.Engine.Core;
using Zirk.Engine.Json;
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

[Collection(Core.StaticsCollection.Name)]
public sealed partial class AuthManagerTests : IDisposable
{
    private readonly CoreFixture _fx = new();
    /// <summary>
    /// The random part of the name keeps test instances from sharing a folder, and Dispose deletes
    /// it with all its content.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zirk-auth-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryCredentials _credentials = new();
    private readonly FakeAuth _auth = new();
    private readonly ZIRKSaveManager _save;

    public AuthManagerTests()
    {
        Directory.CreateDirectory(_dir);
        _save = new ZIRKSaveManager(_dir, "5192443", new MemoryPreferences());
    }

    public void Dispose()
    {
        _fx.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Accounts and credentials must be in place before this call, since the manager starts signing
    /// in when it is constructed. Result begins as null so that a failed sign-in, false, differs
    /// from one that never answered; the latter fails the Pump assertion.
    /// </summary>
    private (ZIRKAuthManager Manager, bool? Result) SignIn()
    {
        bool? result = null;
        var manager = new ZIRKAuthManager(new ZIRKAuthManager.Dependencies(_auth, _credentials, _save, new FakeDevice(), _fx.Runtime, "zirk.local"), r => result = r);
        Assert.True(_fx.Pump(() => result.HasValue));
        return (manager, result);
    }

    /// <summary>
    /// Builds the stored form of one anonymous account, with the email entry before the password
    /// entry.
    /// </summary>
    private static string Record(string email, string password) =>
        ZirkJson.Serialize(new ZIRKAuthData
        {
            AuthTypeDatas =
            [
                new AuthData
                {
                    AuthType = ZIRKAuthType.Anonymous,
                    AuthInfos = [new AuthInfo { AuthDataType = ZIRKAuthDataType.Email, Value = email }, new AuthInfo { AuthDataType = ZIRKAuthDataType.Password, Value = password }],
                },
            ],
        });

    [Fact]
    public void The_first_launch_creates_an_account_and_keeps_email_then_password()
    {
        var (manager, result) = SignIn();
        Assert.True(result);
        // The pair counts create requests first and sign-in requests second: a first launch gives
        // (1, 0), a launch with a usable record (0, 1).
        Assert.Equal((1, 0), manager.Requests);
        var entry = Assert.Single(ZirkJson.TryDeserialize<ZIRKAuthData>(_credentials.Json, out _)!.AuthTypeDatas);
        Assert.Equal([ZIRKAuthDataType.Email, ZIRKAuthDataType.Password], entry.AuthInfos.Select(i => i.AuthDataType));
        Assert.Equal(_auth.Accounts.Single().Key, entry.AuthInfos[0].Value);
    }

    [Fact]
    public void A_later_launch_signs_in_without_creating_or_saving()
    {
        _auth.Accounts["known@x.local"] = "secret1";
        _credentials.Json = Record("known@x.local", "secret1");
        var before = _credentials.Json;
        var (manager, result) = SignIn();
        Assert.True(result);
        Assert.Equal((0, 1), manager.Requests);
        // Compares references, not text, so even writing back an identical record would fail.
        Assert.Same(before, _credentials.Json);
    }

    /// <summary>
    /// The first row has a known email with the wrong password, the second an email the service
    /// does not know. Both must end after one sign-in request, because creating a new account would
    /// cut the player off from the old one.
    /// </summary>
    [Theory]
    [InlineData("known@x.local", "wrong", false)]
    [InlineData("gone@x.local", "secret1", false)]
    public void A_failed_sign_in_never_falls_back_to_creating(string email, string password, bool expected)
    {
        _auth.Accounts["known@x.local"] = "secret1";
        _credentials.Json = Record(email, password);
        var (manager, result) = SignIn();
        Assert.Equal(expected, result);
        Assert.Equal((0, 1), manager.Requests);
        Assert.Single(_auth.Accounts);
    }

    [Fact]
    public void A_record_with_an_empty_password_gets_a_new_account_in_its_place()
    {
        // A record without a password cannot sign in, so it is treated like a first launch and
        // replaced; the single entry below shows that the half record is not kept beside the new
        // one.
        _credentials.Json = Record("half@x.local", "");
        var (manager, _) = SignIn();
        Assert.Equal((1, 0), manager.Requests);
        var entry = Assert.Single(ZirkJson.TryDeserialize<ZIRKAuthData>(_credentials.Json, out _)!.AuthTypeDatas);
        Assert.NotEqual("half@x.local", entry.AuthInfos[0].Value);
        Assert.NotEqual("", entry.AuthInfos[1].Value);
    }

    [Fact]
    public void An_old_plain_record_file_moves_into_protected_storage_once()
    {
        _auth.Accounts["old@x.local"] = "secret1";
        // Puts the record where the save manager would keep it as a file. After signing in, the
        // file must be gone and its content must be in the credential store.
        File.WriteAllText(_save.GetPath(typeof(ZIRKAuthData)), Record("old@x.local", "secret1"));
        var (_, result) = SignIn();
        Assert.True(result);
        Assert.False(File.Exists(_save.GetPath(typeof(ZIRKAuthData))));
        Assert.Contains("old@x.local", _credentials.Json, StringComparison.Ordinal);
    }

    [Fact]
    public void Another_first_method_fails_and_set_auth_data_keeps_the_entry_place()
    {
        // The stored numbers 0 and 1 are None and Anonymous. The first entry decides the method,
        // so None in front makes the sign-in fail although an anonymous entry follows.
        _credentials.Json = """{"AuthTypeDatas":[{"AuthType":0,"AuthInfos":[]},{"AuthType":1,"AuthInfos":[]}]}""";
        var (manager, result) = SignIn();
        Assert.False(result);
        manager.SetAuthData(new AuthData { AuthType = ZIRKAuthType.Anonymous, AuthInfos = [new AuthInfo { AuthDataType = ZIRKAuthDataType.Email, Value = "n@x.local" }] });
        var saved = ZirkJson.TryDeserialize<ZIRKAuthData>(_credentials.Json, out _)!;
        // The anonymous entry is replaced at its own position, not moved to the front or added a
        // second time.
        Assert.Equal([ZIRKAuthType.None, ZIRKAuthType.Anonymous], saved.AuthTypeDatas.Select(a => a.AuthType));
        Assert.Equal("n@x.local", ZIRKAuthManager.GetAuthInfo(saved.AuthTypeDatas[1], ZIRKAuthDataType.Email)!.Value);
    }

    [Fact]
    public void Generated_credentials_have_their_shapes()
    {
        var (manager, _) = SignIn();
        var passwords = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            var password = ZIRKAuthManager.GenerateRandomPassword();
            Assert.Matches(PasswordShape(), password);
            // Add returns false for a value already in the set, so a repeated password among the
            // 200 fails the test.
            Assert.True(passwords.Add(password));
            Assert.Matches(EmailShape(), manager.GenerateUniqueEmail());
        }
    }

    // A letter, then 22 letters or digits from the cryptographic generator (131 bits).
    [GeneratedRegex("^[a-zA-Z][a-zA-Z0-9]{22}$")]
    private static partial Regex PasswordShape();

    [GeneratedRegex(@"^[a-zA-Z]abcdef[0-9]{1,7}@[a-zA-Z]zirk\.local$")]
    private static partial Regex EmailShape();

    /// <summary>
    /// Account service held in memory, with emails as keys and passwords as values. Its tasks are
    /// already complete when returned.
    /// </summary>
    private sealed class FakeAuth : IZIRKAuthService
    {
        public Dictionary<string, string> Accounts { get; } = new();
        public string CurrentUserId { get; private set; } = "";

        /// <summary>
        /// Creating never fails here, and an existing email simply gets the new password.
        /// </summary>
        public Task<ZIRKAuthOutcome> CreateUserAsync(string email, string password)
        {
            Accounts[email] = password;
            CurrentUserId = "uid-" + email;
            return Task.FromResult(new ZIRKAuthOutcome(CurrentUserId, ""));
        }

        public Task<ZIRKAuthOutcome> SignInAsync(string email, string password)
        {
            // An unknown email and a wrong password give the same error with an empty user id, and
            // CurrentUserId keeps its earlier value.
            if (!Accounts.TryGetValue(email, out var known) || known != password)
            {
                return Task.FromResult(new ZIRKAuthOutcome("", "WrongPassword"));
            }
            CurrentUserId = "uid-" + email;
            return Task.FromResult(new ZIRKAuthOutcome(CurrentUserId, ""));
        }
    }
}
