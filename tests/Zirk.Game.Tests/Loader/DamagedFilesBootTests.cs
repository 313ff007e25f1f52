/*
 * Damages the files of a played game one at a time and checks that the next launch still reaches
 * the game and either keeps the progress or tells the player. PlayedDataFolder makes the good
 * state once, by launching, setting coins and level, and shutting down. For each damage case the
 * test copies that folder, spoils one file through Damage, launches on the copy, and checks
 * progress, notices and the kept .corrupt file. Two further tests cover unreadable unsent saves
 * and the access rights of the played folder.
 */
using Microsoft.Data.Sqlite;
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Loader;

/// <summary>A player who has played: level 3 is next and 5,000 coins are saved.</summary>
public sealed class PlayedDataFolder : IDisposable
{
    public const int Coins = 5000;
    public const int NextLevel = 3;

    public PlayedDataFolder()
    {
        Directory.CreateDirectory(Path);
        // Written before the launch, so that the game starts with the terms already accepted.
        File.WriteAllText(System.IO.Path.Combine(Path, ZIRKFilePreferences.FileName), """{"AcceptTerms":1}""");
        // Disposed when the constructor ends, so the first launch is over before a test copies the
        // folder.
        using var boot = new FolderLaunch(Path);
        if (!boot.RunToGame())
        {
            throw new InvalidOperationException("The first launch did not reach the game.");
        }
        ZIRKGamelogic.Instance!.ScoreManager.SetScore(ZIRKScoreType.Coin, Coins);
        // The next level is one above the highest one reached, so setting 2 makes GetCurrentLevel
        // return 3.
        ZIRKGamelogic.Instance.SpawnManager.SetMaxLevel(NextLevel - 1);
        if (!boot.Shutdown())
        {
            throw new InvalidOperationException("The first launch did not save.");
        }
    }

    /// <summary>
    /// This property hides System.IO.Path inside the class, hence the full names. Its initializer
    /// runs before the constructor body, which already needs the folder.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zirk-played-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(Path, recursive: true);
}

/// <summary>
/// The player's files damaged one at a time: every case ends in a normal boot that keeps the progress and
/// the bad file, or in the game telling the player what happened; never a silent reset, a hang, a crash,
/// or a "No Connection".
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class DamagedFilesBootTests(PlayedDataFolder played) : IClassFixture<PlayedDataFolder>, IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zirk-damaged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled connections can hold the database file open, which would stop the folder from
        // being deleted on some systems.
        SqliteConnection.ClearAllPools();
        // The test of access rights works on the fixture's folder and does not create this one.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// In the rows marked false, progress is not checked but at least one notice must be shown. An
    /// empty last value skips the check of the message text; it does not demand silence.
    /// </summary>
    public static TheoryData<string, string, bool, string> Cases => new()
    {
        // file, damage, progress kept, what the player is told ("" = nothing needs saying)
        { "credentials.json", "garbage", true, "linked again" },
        { "credentials.json", "empty", true, "linked again" },
        { "credentials.json", "folder", true, "linked again" },
        { "credentials.json", "deleted", true, "were missing" },
        { "cloud.db", "header", true, "database was damaged" },
        { "cloud.db", "text", false, "database was damaged" },
        { "cloud.db", "folder", false, "database was damaged" },
        { "cloud.db", "record", true, "Some saved data could not be read" },
        { "cloud.db", "unknown currency", true, "" },
        { "settings.json", "empty save key", true, "SaveKey" },
        { "device_id", "folder", true, "device id" },
        { "preferences.json", "pipe", true, "preferences" },
        { "ZIRK.Gamelogic.ZIRKSoundData.ZIRKSave", "truncated", true, "sound settings" },
        { "remote_config.json", "garbage", true, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_ends_in_a_normal_boot_or_a_clear_message(string file, string damage, bool progressKept, string told)
    {
        // The damage goes into a copy, so the fixture's folder stays intact for the other cases.
        CopyDirectory(played.Path, _data);
        var path = Path.Combine(_data, file);
        Damage(path, damage);

        using var boot = new FolderLaunch(_data);

        Assert.True(boot.RunToGame(), "stopped at " + boot.Loader?.Stage);
        var logic = ZIRKGamelogic.Instance!;
        var notices = boot.Notice?.Shown ?? [];
        if (progressKept)
        {
            Assert.Equal([0, 1, 2], boot.Scenes);
            Assert.Equal(PlayedDataFolder.Coins, logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
            Assert.Equal(PlayedDataFolder.NextLevel, logic.SpawnManager.GetCurrentLevel());
        }
        else
        {
            Assert.NotEmpty(notices);
        }
        if (told.Length > 0)
        {
            Assert.Contains(notices, n => n.Contains(told, StringComparison.OrdinalIgnoreCase));
        }
        // The four damages left out have no spoiled file to set aside: one deletes it, and the
        // others change a value inside a file that still opens. For the rest the kept item may be
        // a folder, as the folder damage puts one there.
        if (damage is not ("deleted" or "record" or "unknown currency" or "empty save key"))
        {
            Assert.True(File.Exists(path + ".corrupt") || Directory.Exists(path + ".corrupt"), "the damaged file was not kept");
        }
        Assert.False(boot.Runtime.QuitRequested);
        Assert.True(boot.Shutdown());
    }

    /// <summary>
    /// The first text is cut off in the middle; the second is valid JSON with a list where the user
    /// id belongs. Both must read as empty, and the Clear that follows must not destroy the
    /// content, which has to sit unchanged in the .corrupt file.
    /// </summary>
    [Theory]
    [InlineData("{\"user\":\"u1\",\"users_data\":{\"ZIRKScoreData\":")]
    [InlineData("{\"user\":[1],\"users_data\":{}}")]
    public void Unsent_saves_that_cannot_be_read_are_kept_aside_not_dropped(string damaged)
    {
        Directory.CreateDirectory(_data);
        var unsent = new ZIRKUnsentSaves(_data);
        File.WriteAllText(unsent.FilePath, damaged);

        Assert.Empty(unsent.Read("u1"));
        unsent.Clear();

        Assert.Equal(damaged, File.ReadAllText(unsent.FilePath + ".corrupt"));
    }

    [Fact]
    public void After_a_launch_the_data_folder_and_every_file_in_it_are_the_owners_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(played.Path));
        var files = Directory.GetFiles(played.Path);
        // These two checks make sure that the loop below has real files to look at, among them the
        // database and the crash log.
        Assert.Contains(Path.Combine(played.Path, "cloud.db"), files);
        Assert.Contains(Path.Combine(played.Path, "crash.log"), files);
        foreach (var file in files)
        {
            Assert.True(File.GetUnixFileMode(file) == owner, file + " is " + File.GetUnixFileMode(file));
        }
    }

    private static void Damage(string path, string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, [0x7b, 0x00, 0xff, 0x22, 0x41, 0x75]);
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "truncated":
                // Needs at least five characters in the file; a shorter one would throw here.
                File.WriteAllText(path, File.ReadAllText(path)[..5]);
                break;
            case "folder":
                // The file has to go before a folder can take its name. The inner folder keeps it
                // from being empty, so a plain non-recursive delete would fail on it.
                File.Delete(path);
                Directory.CreateDirectory(Path.Combine(path, "inner"));
                break;
            case "deleted":
                File.Delete(path);
                break;
            case "text":
                File.WriteAllText(path, "hello, not a database");
                break;
            case "header":
                // OpenWrite does not shorten the file, so the start is overwritten, including
                // SQLite's 16-byte signature, and the data behind it remains. That is why this
                // case expects the progress back while the text case, which replaces the whole
                // file, does not.
                using (var stream = File.OpenWrite(path))
                {
                    stream.Write("GARBAGEGARBAGEGARBAGE"u8);
                }
                break;
            case "record":
                SetCloudValue(path, "ZIRKMailData", "{{{");
                break;
            case "unknown currency":
                // The row holds a JSON string that itself contains JSON, hence the double
                // escaping. The coins stand beside a currency the game does not know, and they
                // must survive it.
                SetCloudValue(path, "ZIRKScoreData", "\"{\\\"s\\\":{\\\"Coin\\\":5000,\\\"Ruby\\\":7},\\\"t\\\":{\\\"Coin\\\":5000}}\"");
                break;
            case "empty save key":
                File.WriteAllText(path, """{"SaveKey": ""}""");
                break;
            case "pipe":
                File.Delete(path);
                // Opening a pipe for reading blocks while nobody writes to it, so a launch that
                // simply read this file would hang. The case needs the mkfifo command on the
                // machine.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }
                break;
            default:
                throw new ArgumentException("Unknown damage " + damage, nameof(damage));
        }
    }

    /// <summary>Writes a raw row value, as a tool working on the file directly would.</summary>
    private static void SetCloudValue(string database, string record, string raw)
    {
        // Without pooling, the file is released when the connection is disposed, before the launch
        // opens it.
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The || joins before LIKE compares, so the pattern is users_data/%/ plus the record name,
        // and the percent sign stands for the user id.
        command.CommandText = "UPDATE tree_nodes SET value = $value WHERE path LIKE 'users_data/%/' || $record";
        command.Parameters.AddWithValue("$value", raw);
        command.Parameters.AddWithValue("$record", record);
        // If no row matched, the file would be undamaged and the case would prove nothing.
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    /// <summary>
    /// Copies the files at the top level and leaves subfolders out. Copy throws if the target file
    /// exists, so the target folder must be new.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
