/*
 * Loads the shipped config documents into typed objects that the content tests share through
 * IClassFixture. The constructor finds the folder, reads the index, and then resolves each
 * document through it. Tests that need another kind call ReadKind, and those that work on raw JSON
 * use KeyOf, TextOf and PathOf. The loaded objects are shared within a class, so tests must not
 * change them.
 */
using System.Text.Json;
using Zirk.Engine.Json;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.Content;

/// <summary>The shipped documents of content/config, read once per test class through the game's JSON options.</summary>
public sealed class ContentFixture
{
    public const string IndexKey = "current_configs_2";

    public ContentFixture()
    {
        // The order matters: reading needs Folder, and ReadKind looks up its key in Index, so both
        // must be set before the documents below.
        Folder = FindConfigFolder();
        Index = Read<ZIRKCurrentConfigs>(IndexKey);
        Spawn = ReadKind<ZIRKSpawnConfig>(ZIRKConfigType.SpawnConfig);
        Enemies = ReadKind<ZIRKEnemyConfig>(ZIRKConfigType.EnemyConfig);
        Hero = ReadKind<ZIRKHeroConfig>(ZIRKConfigType.HeroConfig);
        Blocks = ReadKind<ZIRKBlockConfig>(ZIRKConfigType.BlockConfig);
        Cards = ReadKind<ZIRKCardConfig>(ZIRKConfigType.CardConfig);
        Combo = ReadKind<ZIRKComboConfig>(ZIRKConfigType.ComboConfig);
        Sounds = ReadKind<ZIRKSoundConfig>(ZIRKConfigType.SoundConfig);
        Tasks = ReadKind<ZIRKTasksConfig>(ZIRKConfigType.TaskConfig);
        Achievements = ReadKind<ZIRKAchievementConfig>(ZIRKConfigType.AchievementConfig);
    }

    public string Folder { get; }
    public ZIRKCurrentConfigs Index { get; }
    public ZIRKSpawnConfig Spawn { get; }
    public ZIRKEnemyConfig Enemies { get; }
    public ZIRKHeroConfig Hero { get; }
    public ZIRKBlockConfig Blocks { get; }
    public ZIRKCardConfig Cards { get; }
    public ZIRKComboConfig Combo { get; }
    public ZIRKSoundConfig Sounds { get; }
    public ZIRKTasksConfig Tasks { get; }
    public ZIRKAchievementConfig Achievements { get; }

    /// <summary>The key of a kind's current document, as the game resolves it: the first index entry wins.</summary>
    public string KeyOf(ZIRKConfigType kind) =>
        Index.CurrentConfigs.FirstOrDefault(entry => entry.ConfigType == kind)?.CurrentConfig ?? "";

    public string PathOf(string key) => Path.Combine(Folder, key + ".json");

    public string TextOf(string key) => File.ReadAllText(PathOf(key));

    /// <summary>
    /// Deserialize returns null for a document that is just the JSON literal null. Throwing here
    /// names the key and keeps null out of the properties.
    /// </summary>
    public T Read<T>(string key) =>
        JsonSerializer.Deserialize<T>(TextOf(key), ZirkJson.Options)
        ?? throw new InvalidDataException($"{key} is empty");

    public T ReadKind<T>(ZIRKConfigType kind) => Read<T>(KeyOf(kind));

    private static string FindConfigFolder()
    {
        // Climbs from the test output folder until a parent holds Zirk.slnx, so the depth of the
        // build output doesn't matter. Parent is null at the root, which ends the loop and leads
        // to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zirk.slnx")))
            {
                return Path.Combine(folder.FullName, "content", "config");
            }
        }
        throw new DirectoryNotFoundException("No folder with Zirk.slnx above " + AppContext.BaseDirectory);
    }
}
