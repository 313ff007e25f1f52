/*
 * Tests AccountStore against real database files: creating users, signing in, relinking a device
 * account, and what ends up on disk. xUnit builds a new instance of the class for each test case,
 * so every data row starts with its own folder and an empty store. Some tests dispose _store early
 * to inspect or reopen the file, and Dispose then does so again, so AccountStore has to tolerate a
 * second call.
 */
using System.Text;
using Zirk.Backend.Accounts;
using Zirk.Backend.Database;

namespace Zirk.Backend.Tests;

public sealed class AccountStoreTests : IDisposable
{
    private const string KnownEmail = "aB1c2d3456@kzirk.example";
    private const string KnownPassword = "q123456";
    private readonly TempFolder _folder = new();
    private readonly AccountStore _store;

    public AccountStoreTests()
    {
        _store = new AccountStore(_folder.File("cloud.db"));
    }

    public void Dispose()
    {
        // The store goes first because its database file lies inside the folder.
        _store.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The rows pin the password limit from both sides: w98765 with six characters is accepted,
    /// w1234 with five is weak. The upper-case address must collide with KnownEmail, so addresses
    /// are compared without regard to case.
    /// </summary>
    [Theory]
    [InlineData("create", "new1@kzirk.example", "w98765", AuthError.None)]
    [InlineData("create", KnownEmail, "other99", AuthError.EmailAlreadyInUse)]
    [InlineData("create", "AB1C2D3456@KZIRK.EXAMPLE", "other99", AuthError.EmailAlreadyInUse)]
    [InlineData("create", "not-an-address", "w98765", AuthError.InvalidEmail)]
    [InlineData("create", "two@@kzirk.example", "w98765", AuthError.InvalidEmail)]
    [InlineData("create", "a@nodot", "w98765", AuthError.InvalidEmail)]
    [InlineData("create", "", "w98765", AuthError.InvalidEmail)]
    [InlineData("create", "new2@kzirk.example", "w1234", AuthError.WeakPassword)]
    [InlineData("signin", KnownEmail, KnownPassword, AuthError.None)]
    [InlineData("signin", KnownEmail, "q123457", AuthError.WrongPassword)]
    [InlineData("signin", KnownEmail, "", AuthError.WrongPassword)]
    [InlineData("signin", "nobody@kzirk.example", KnownPassword, AuthError.UserNotFound)]
    [InlineData("signin", "not-an-address", KnownPassword, AuthError.InvalidEmail)]
    public async Task Accounts_answer_with_a_user_id_or_the_reason(string operation, string email, string password, AuthError expected)
    {
        // Every row starts with this account, which gives the duplicate and sign-in rows something
        // to meet.
        var known = await _store.CreateUserAsync(KnownEmail, KnownPassword);
        Assert.True(known.Succeeded);

        var result = operation == "create"
            ? await _store.CreateUserAsync(email, password)
            : await _store.SignInAsync(email, password);

        Assert.Equal(expected, result.Error);
        if (expected != AuthError.None)
        {
            Assert.Equal("", result.UserId);
        }
        else if (operation == "signin")
        {
            Assert.Equal(known.UserId, result.UserId);
        }
        else
        {
            // A new address must get an id of its own, not the known user's.
            Assert.NotEqual(known.UserId, result.UserId);
        }
    }

    [Fact]
    public async Task User_ids_are_28_random_characters_and_accounts_survive_reopening()
    {
        var first = await _store.CreateUserAsync("one@kzirk.example", KnownPassword);
        var second = await _store.CreateUserAsync("two@kzirk.example", KnownPassword);
        // Closed before reopening, so the sign-in below can succeed only from what was written to
        // the file.
        _store.Dispose();

        Assert.Matches("^[A-Za-z0-9]{28}$", first.UserId);
        Assert.Matches("^[A-Za-z0-9]{28}$", second.UserId);
        Assert.NotEqual(first.UserId, second.UserId);
        using var reopened = new AccountStore(_folder.File("cloud.db"));
        Assert.Equal(second.UserId, (await reopened.SignInAsync("two@kzirk.example", KnownPassword)).UserId);
    }

    [Fact]
    public async Task The_password_never_reaches_the_file()
    {
        // Distinctive enough that finding it in the raw bytes could not be chance.
        const string Password = "Zunique987654";
        await _store.CreateUserAsync(KnownEmail, Password);
        _store.Dispose();

        // Latin-1 maps each byte to one character, so binary content decodes without loss and
        // ASCII text stays searchable.
        var raw = Encoding.Latin1.GetString(await File.ReadAllBytesAsync(_folder.File("cloud.db")));
        // Recent writes may still sit in the write-ahead log, so it is searched too when present.
        var wal = _folder.File("cloud.db-wal");
        if (File.Exists(wal))
        {
            raw += Encoding.Latin1.GetString(await File.ReadAllBytesAsync(wal));
        }
        // Proves that the search can see account data at all; without it, the next check would
        // also pass on an empty file. It also pins that the address is stored in lower case.
        Assert.Contains(KnownEmail.ToLowerInvariant(), raw, StringComparison.Ordinal);
        Assert.DoesNotContain(Password, raw, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Accounts_and_the_tree_can_share_one_file()
    {
        // Both stores hold the same file open at once, and each must still read its own data after
        // the other has written.
        using var tree = new JsonTreeStore(_folder.File("cloud.db"));

        var created = await _store.CreateUserAsync(KnownEmail, KnownPassword);
        await tree.SetAsync($"users_data/{created.UserId}/ZIRKScoreData", "\"{}\"");

        Assert.Equal(created.UserId, (await _store.SignInAsync(KnownEmail, KnownPassword)).UserId);
        // The stored value is a JSON string whose text happens to be {}, so it must come back
        // quoted and not as an object.
        Assert.Equal("{\"ZIRKScoreData\":\"{}\"}", await tree.GetRawAsync($"users_data/{created.UserId}"));
    }

    /// <summary>
    /// A single account wins even beside two orphans; orphan ids count only when there is no
    /// account, and then exactly one is needed. Two candidates of the deciding kind are ambiguous,
    /// and none at all means user not found.
    /// </summary>
    [Theory]
    [InlineData(1, 0, AuthError.None)]
    [InlineData(1, 2, AuthError.None)]
    [InlineData(0, 1, AuthError.None)]
    [InlineData(0, 0, AuthError.UserNotFound)]
    [InlineData(0, 2, AuthError.AmbiguousAccount)]
    [InlineData(2, 0, AuthError.AmbiguousAccount)]
    public async Task Relinking_takes_only_an_unambiguous_device_account(int accounts, int orphans, AuthError expected)
    {
        using var store = new AccountStore(_folder.File("relink.db"));
        var created = new List<string>();
        for (var i = 0; i < accounts; i++)
        {
            created.Add((await store.CreateUserAsync($"a{i}@kzirk.example", "old123")).UserId);
        }
        // These ids are only passed in; no account is created for them in this store.
        var orphanIds = Enumerable.Range(0, orphans).Select(i => "orphan" + i).ToList();

        var result = await store.RelinkDeviceAccountAsync("fresh@kzirk.example", "new456", orphanIds);

        Assert.Equal(expected, result.Error);
        if (expected != AuthError.None)
        {
            Assert.Equal("", result.UserId);
            return;
        }
        var (userId, email) = accounts == 1 ? (created[0], "a0@kzirk.example") : ("orphan0", "fresh@kzirk.example");
        Assert.Equal((userId, email), (result.UserId, result.Email));
        Assert.Equal(userId, (await store.SignInAsync(email, "new456")).UserId);
        // In the orphan row old123 was never set, yet the answer is still WrongPassword because
        // the account now exists.
        Assert.Equal(AuthError.WrongPassword, (await store.SignInAsync(email, "old123")).Error);
    }
}
