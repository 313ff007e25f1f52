/*
 * Runs DatabaseFileCheck.CheckAndRepair on a real SQLite file that Filled creates with 300 tree
 * rows and one account. A test then leaves the file alone, locks it or has Damage spoil it, and
 * compares the report with what is on disk. After a repair the file is opened again through
 * JsonTreeStore and, in one case, AccountStore, to show that the rebuilt database works. Filled
 * has to finish before Damage runs, because the damage is aimed at the main file.
 */
using Microsoft.Data.Sqlite;
using Zirk.Backend.Accounts;
using Zirk.Backend.Database;

namespace Zirk.Backend.Tests;

public sealed class DatabaseFileCheckTests : IDisposable
{
    private const int Rows = 300;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Inside this class the name File means this helper, which is why the framework's class is
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name) => _folder.File(name);

    private async Task<string> Filled()
    {
        var file = File("cloud.db");
        using (var tree = new JsonTreeStore(file))
        {
            // 300 values with 200 padding characters each give at least 60,000 characters, so the
            // rows spread over many pages and one lost page costs just some of them.
            var values = Enumerable.Range(0, Rows).ToDictionary(i => $"users_data/u{i:D3}/ZIRKScoreData", i => (string?)$"\"{{\\\"s\\\":{i}, \\\"pad\\\":\\\"{new string('x', 200)}\\\"}}\"");
            await tree.UpdateAsync(values);
        }
        using (var accounts = new AccountStore(file))
        {
            await accounts.CreateUserAsync("me@kzirk.example", "secret1");
        }
        // Pooled connections stay open after the stores are disposed; clearing them releases the
        // file for the checkpoint and the later damage.
        SqliteConnection.ClearAllPools();
        // Everything into the main file, as after a clean shutdown.
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var checkpoint = connection.CreateCommand();
        // Copies the write-ahead log into the main file and cuts the log to zero length. Otherwise
        // rows could still sit in the log, out of reach of the damage.
        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        checkpoint.ExecuteNonQuery();
        return file;
    }

    [Fact]
    public async Task A_sound_file_is_left_alone()
    {
        var file = await Filled();
        var before = System.IO.File.ReadAllBytes(file);

        var report = DatabaseFileCheck.CheckAndRepair(file);

        Assert.Equal(DatabaseCheckReport.Sound, report);
        Assert.Equal(before, System.IO.File.ReadAllBytes(file));
        // A file that does not exist counts as sound, so a first start triggers no repair.
        Assert.Equal(DatabaseCheckReport.Sound, DatabaseFileCheck.CheckAndRepair(File("absent.db")));
    }

    [Fact]
    public async Task A_file_that_is_busy_rather_than_damaged_is_never_replaced()
    {
        var file = await Filled();
        using var holder = new SqliteConnection($"Data Source={file};Pooling=False");
        holder.Open();
        using (var command = holder.CreateCommand())
        {
            // The uncommitted insert keeps the exclusive lock while the check runs. The holder
            // must stay open until the asserts are done.
            command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO tree_nodes VALUES ('x', '1');";
            command.ExecuteNonQuery();
        }

        var report = DatabaseFileCheck.CheckAndRepair(file);

        Assert.False(report.Repaired);
        Assert.False(System.IO.File.Exists(file + ".corrupt"));
    }

    /// <summary>
    /// The number is the least count of tree rows that must be recovered: all 300 when just the
    /// header is hit, 200 when one page is lost, and none where too much is gone to promise any.
    /// </summary>
    [Theory]
    [InlineData("header", Rows)]
    [InlineData("page in the middle", 200)]
    [InlineData("second half cut off", 0)]
    [InlineData("text file", 0)]
    [InlineData("folder", 0)]
    public async Task A_damaged_file_is_kept_aside_and_rebuilt_from_what_can_be_read(string damage, int atLeastRows)
    {
        var file = await Filled();
        var length = new FileInfo(file).Length;
        Damage(file, damage, length);
        // Read before the check, which moves the file away. A folder has no bytes to compare,
        // hence null.
        var damaged = damage == "folder" ? null : System.IO.File.ReadAllBytes(file);

        var report = DatabaseFileCheck.CheckAndRepair(file);

        Assert.True(report.Repaired, report.Problem);
        Assert.Equal(file + ".corrupt", report.KeptAs);
        if (damaged is not null)
        {
            Assert.Equal(damaged, System.IO.File.ReadAllBytes(report.KeptAs));
        }
        Assert.InRange(report.TreeRows, atLeastRows, Rows);
        Assert.Equal(DatabaseCheckReport.Sound, DatabaseFileCheck.CheckAndRepair(file));
        using var tree = new JsonTreeStore(file);
        // Filled gives each user one row, so the count of child keys under users_data must equal
        // the reported rows.
        Assert.Equal(report.TreeRows, (await tree.GetChildKeysAsync("users_data")).Count);
        // Header damage leaves the table pages intact, so here the account must survive as well,
        // with a password that still works.
        if (damage == "header")
        {
            Assert.Equal(1, report.AccountRows);
            using var accounts = new AccountStore(file);
            Assert.True((await accounts.SignInAsync("me@kzirk.example", "secret1")).Succeeded);
        }
    }

    private static void Damage(string file, string damage, long length)
    {
        switch (damage)
        {
            case "header":
                using (var stream = System.IO.File.OpenWrite(file))
                {
                    // These 21 bytes cover SQLite's 16-byte signature and the page size after it;
                    // the rest of the file stays as it was.
                    stream.Write("GARBAGEGARBAGEGARBAGE"u8);
                }
                break;
            case "page in the middle":
                using (var stream = System.IO.File.OpenWrite(file))
                {
                    // Integer division rounds the middle down to a page start, so exactly one page
                    // is zeroed. With a length of 102400: 51200 / 4096 gives 12, and 12 * 4096 is
                    // 49152.
                    stream.Position = length / 2 / 4096 * 4096;
                    stream.Write(new byte[4096]);
                }
                break;
            case "second half cut off":
                using (var stream = System.IO.File.OpenWrite(file))
                {
                    stream.SetLength(length / 2);
                }
                break;
            case "text file":
                System.IO.File.WriteAllText(file, "hello, not a database");
                break;
            case "folder":
                // The file has to go first, since a directory cannot be created under a name that
                // a file holds.
                System.IO.File.Delete(file);
                Directory.CreateDirectory(file);
                break;
        }
    }
}
