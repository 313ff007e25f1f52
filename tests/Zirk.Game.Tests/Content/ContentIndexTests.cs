/*
 * Ties the index, the files on disk and the C# config types together. Two tests compare the index
 * with the enum and with the folder listing. The theories take their rows from Kinds and send each
 * document through three checks: it reads as its type, it has no unknown members, and it survives
 * a round trip. One more test feeds the member check a known mistake, to show that it does report
 * one.
 */
using System.Text.Json;
using Zirk.Engine.Json;
using ZIRK.Content.Lint;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.Content;

public sealed class ContentIndexTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// The theories only see the kinds listed here, so a new config kind needs a row with its
    /// document type, or these checks pass it by.
    /// </summary>
    public static TheoryData<ZIRKConfigType, Type> Kinds => new()
    {
        { ZIRKConfigType.SaveConfig, typeof(ZIRKSaveConfig) },
        { ZIRKConfigType.VersionConfig, typeof(ZIRKVersionConfig) },
        { ZIRKConfigType.GoogleSheetConfig, typeof(ZIRKGoogleSheetConfig) },
        { ZIRKConfigType.DateTimeConfig, typeof(ZIRKDateTimeConfig) },
        { ZIRKConfigType.ScoreConfig, typeof(ZIRKScoreConfig) },
        { ZIRKConfigType.SoundConfig, typeof(ZIRKSoundConfig) },
        { ZIRKConfigType.TaskConfig, typeof(ZIRKTasksConfig) },
        { ZIRKConfigType.LoginConfig, typeof(ZIRKLoginEventsConfig) },
        { ZIRKConfigType.FirstWeekConfig, typeof(ZIRKFirstWeekEventConfig) },
        { ZIRKConfigType.MailConfig, typeof(ZIRKMailConfig) },
        { ZIRKConfigType.LockConfig, typeof(ZIRKLockConfig) },
        { ZIRKConfigType.ReedemConfig, typeof(ZIRKReedemConfig) },
        { ZIRKConfigType.AchievementConfig, typeof(ZIRKAchievementConfig) },
        { ZIRKConfigType.PlayTimeConfig, typeof(ZIRKPlayTimeConfig) },
        { ZIRKConfigType.LeaderBoardConfig, typeof(ZIRKLeaderBoardConfig) },
        { ZIRKConfigType.EnemyConfig, typeof(ZIRKEnemyConfig) },
        { ZIRKConfigType.HeroConfig, typeof(ZIRKHeroConfig) },
        { ZIRKConfigType.SpawnConfig, typeof(ZIRKSpawnConfig) },
        { ZIRKConfigType.CardConfig, typeof(ZIRKCardConfig) },
        { ZIRKConfigType.BlockConfig, typeof(ZIRKBlockConfig) },
        { ZIRKConfigType.ExperienceConfig, typeof(ZIRKExperienceConfig) },
        { ZIRKConfigType.ComboConfig, typeof(ZIRKComboConfig) },
        { ZIRKConfigType.DungeonConfig, typeof(ZIRKDungeonConfig) },
    };

    [Fact]
    public void Index_lists_every_kind_once()
    {
        var kinds = content.Index.CurrentConfigs.Select(entry => entry.ConfigType).ToList();
        var expected = Enum.GetValues<ZIRKConfigType>().Where(kind => kind != ZIRKConfigType.None);

        // The sorted comparison fails on a kind that is missing from the index as well as on one
        // listed twice.
        Assert.Equal(expected.Order(), kinds.Order());
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
    }

    [Fact]
    public void Every_file_in_the_folder_is_the_index_or_a_current_document()
    {
        // The index does not list itself, so its own key is added before the comparison. A stray
        // file in the folder then fails just like a listed document without a file.
        var keys = content.Index.CurrentConfigs.Select(entry => entry.CurrentConfig).Append(ContentFixture.IndexKey);
        var files = Directory.GetFiles(content.Folder, "*.json").Select(Path.GetFileNameWithoutExtension);

        Assert.Equal(keys.Order(), files.Order());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Document_of_kind_exists_and_reads_as_its_type(ZIRKConfigType kind, Type documentType)
    {
        var key = content.KeyOf(kind);
        // The key is checked before the path is built from it, so a kind missing from the index is
        // reported as that and not as a missing file.
        Assert.False(string.IsNullOrEmpty(key), $"{kind} has no key in the index");
        Assert.True(File.Exists(content.PathOf(key)), $"{content.PathOf(key)} is missing");

        var document = JsonSerializer.Deserialize(content.TextOf(key), documentType, ZirkJson.Options);

        // IsType rejects null and subclasses, so a document holding only the JSON literal null
        // fails here.
        Assert.IsType(documentType, document);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Document_has_no_member_its_type_would_ignore(ZIRKConfigType kind, Type documentType)
    {
        // Deserializing alone would not show a misspelled name, because System.Text.Json ignores
        // unknown members by default; the raw JSON is therefore walked against the type.
        using var json = JsonDocument.Parse(content.TextOf(content.KeyOf(kind)));

        Assert.Empty(ZIRKMemberNames.UnknownMembers(json.RootElement, documentType));
    }

    [Fact]
    public void Member_check_reports_a_misspelled_member()
    {
        // PoolName is a member of the enemy entry and ElementType is not, so exactly one finding
        // is expected, given as its path and its value as text.
        using var json = JsonDocument.Parse("""{ "EnemyConfigs": [ { "PoolName": 27, "ElementType": 1 } ] }""");

        var unknown = ZIRKMemberNames.UnknownMembers(json.RootElement, typeof(ZIRKEnemyConfig));

        Assert.Equal([("$.EnemyConfigs[0].ElementType", "1")], unknown);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Document_enums_are_written_as_numbers(ZIRKConfigType kind, Type documentType)
    {
        // The text is read into the type, written again and compared as JSON values, so whitespace
        // and member order make no difference. An enum stored by name would come back as a number
        // and differ.
        var text = content.TextOf(content.KeyOf(kind));
        var document = JsonSerializer.Deserialize(text, documentType, ZirkJson.Options);
        var rewritten = JsonSerializer.Serialize(document, documentType, WithoutNulls);

        // The game's writer puts enums down as numbers; a document written the same way survives a round trip.
        Assert.True(JsonElement.DeepEquals(Parse(rewritten), Parse(text)), $"{kind} does not round-trip");
    }

    // Absent optional members (PossibleArrangementTypes) read as null; leave them absent again when writing.
    private static readonly JsonSerializerOptions WithoutNulls = new(ZirkJson.Options)
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>
    /// Clone detaches the element from its JsonDocument, which is disposed on return; reading the
    /// bare RootElement afterwards would throw.
    /// </summary>
    private static JsonElement Parse(string text)
    {
        using var json = JsonDocument.Parse(text);
        return json.RootElement.Clone();
    }
}
