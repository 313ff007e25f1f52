using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace ZIRK.Content.Lint;

/// <summary>The document type each configuration kind is read as.</summary>
public static class ZIRKDocumentKinds
{
    /// <summary>Kind → the type its current document deserialises to.</summary>
    public static IReadOnlyDictionary<ZIRKConfigType, Type> Types { get; } = new Dictionary<ZIRKConfigType, Type>
    {
        [ZIRKConfigType.SaveConfig] = typeof(ZIRKSaveConfig),
        [ZIRKConfigType.VersionConfig] = typeof(ZIRKVersionConfig),
        [ZIRKConfigType.GoogleSheetConfig] = typeof(ZIRKGoogleSheetConfig),
        [ZIRKConfigType.DateTimeConfig] = typeof(ZIRKDateTimeConfig),
        [ZIRKConfigType.ScoreConfig] = typeof(ZIRKScoreConfig),
        [ZIRKConfigType.SoundConfig] = typeof(ZIRKSoundConfig),
        [ZIRKConfigType.TaskConfig] = typeof(ZIRKTasksConfig),
        [ZIRKConfigType.LoginConfig] = typeof(ZIRKLoginEventsConfig),
        [ZIRKConfigType.FirstWeekConfig] = typeof(ZIRKFirstWeekEventConfig),
        [ZIRKConfigType.MailConfig] = typeof(ZIRKMailConfig),
        [ZIRKConfigType.LockConfig] = typeof(ZIRKLockConfig),
        [ZIRKConfigType.ReedemConfig] = typeof(ZIRKReedemConfig),
        [ZIRKConfigType.AchievementConfig] = typeof(ZIRKAchievementConfig),
        [ZIRKConfigType.PlayTimeConfig] = typeof(ZIRKPlayTimeConfig),
        [ZIRKConfigType.LeaderBoardConfig] = typeof(ZIRKLeaderBoardConfig),
        [ZIRKConfigType.EnemyConfig] = typeof(ZIRKEnemyConfig),
        [ZIRKConfigType.HeroConfig] = typeof(ZIRKHeroConfig),
        [ZIRKConfigType.SpawnConfig] = typeof(ZIRKSpawnConfig),
        [ZIRKConfigType.CardConfig] = typeof(ZIRKCardConfig),
        [ZIRKConfigType.BlockConfig] = typeof(ZIRKBlockConfig),
        [ZIRKConfigType.ExperienceConfig] = typeof(ZIRKExperienceConfig),
        [ZIRKConfigType.ComboConfig] = typeof(ZIRKComboConfig),
        [ZIRKConfigType.DungeonConfig] = typeof(ZIRKDungeonConfig),
    };
}
