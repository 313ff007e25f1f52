/*
 * Checks the local save manager, which keeps one file per record type in a folder. A test saves
 * records into its own temporary folder, reads the files directly to check their form, and loads
 * them back through a callback that has run by the time Load returns. Preferences are held in
 * memory, so clearing them touches nothing outside the test.
 */
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

public sealed class PlainRecord : IZIRKSaveData
{
    public int Volume { get; set; }
}

/// <summary>
/// The interface a record implements decides its form on disk: this one is scrambled, while
/// PlainRecord is stored as readable JSON.
/// </summary>
public sealed class ScrambledRecord : IZIRKSaveEncryptedData
{
    public string Secret { get; set; } = "";
}

public sealed class SaveManagerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zirk-save-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferences _prefs = new();
    private readonly ZIRKSaveManager _save;

    public SaveManagerTests()
    {
        Directory.CreateDirectory(_dir);
        _save = new ZIRKSaveManager(_dir, "5192443", _prefs);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Records_are_files_named_by_their_qualified_type_name()
    {
        Assert.EndsWith("ZIRK.Core.ZIRKAuthData.ZIRKSave", _save.GetPath(typeof(ZIRKAuthData)), StringComparison.Ordinal);
        _save.Save(new PlainRecord { Volume = 7 });
        Assert.Equal("{\"Volume\":7}", File.ReadAllText(_save.GetPath(typeof(PlainRecord))));
        PlainRecord? got = null;
        _save.Load<PlainRecord>(r => got = r);
        Assert.Equal(7, got!.Volume);
    }

    [Fact]
    public void A_missing_file_delivers_nothing_before_load_returns()
    {
        var called = false;
        // A missing file still invokes the callback, with null; the flag proves that the assertion
        // inside it ran.
        _save.Load<ZIRKAuthData>(r =>
        {
            called = true;
            Assert.Null(r);
        });
        Assert.True(called);
    }

    [Fact]
    public void Scrambled_records_are_unreadable_on_disk_and_round_trip()
    {
        _save.Save(new ScrambledRecord { Secret = "hello" });
        var disk = File.ReadAllText(_save.GetPath(typeof(ScrambledRecord)));
        Assert.DoesNotContain("hello", disk, StringComparison.Ordinal);
        ScrambledRecord? got = null;
        _save.Load<ScrambledRecord>(r => got = r);
        Assert.Equal("hello", got!.Secret);
    }

    [Theory]
    [InlineData("{\"Volume\":")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void An_unreadable_record_is_moved_aside_before_a_fresh_one_replaces_it(string content)
    {
        var path = _save.GetPath(typeof(PlainRecord));
        File.WriteAllText(path, content);
        // Starts as an object, so the null check below passes only if the callback really
        // delivered null.
        PlainRecord? got = new();
        _save.Load<PlainRecord>(r => got = r);
        Assert.Null(got);
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        _save.Save(new PlainRecord { Volume = 1 });
        // The later save writes the main file only; the copy set aside keeps the unreadable
        // content.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
    }

    [Fact]
    public void Clearing_deletes_record_files_and_preferences_only()
    {
        _save.Save(new PlainRecord());
        // Shares the folder but is no record file, so clearing must leave it alone.
        File.WriteAllText(Path.Combine(_dir, "cloud.db"), "x");
        _prefs.SetInt("AcceptTerms", 1);
        _save.ClearAllData();
        Assert.Equal(["cloud.db"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.False(_prefs.HasKey("AcceptTerms"));
    }
}
