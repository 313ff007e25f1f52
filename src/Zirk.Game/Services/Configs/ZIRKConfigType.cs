namespace ZIRK.Services;

/// <summary>Remote-configuration document kinds; the index maps each to the key of its current document.</summary>
public enum ZIRKConfigType
{
    None = 0,
    SaveConfig = 1,
    VersionConfig = 2,
    GoogleSheetConfig = 3,
    DateTimeConfig = 4,
    ScoreConfig = 5,
    SoundConfig = 6,
    TaskConfig = 7,
    LoginConfig = 8,
    FirstWeekConfig = 9,
    MailConfig = 10,
    LockConfig = 11,
    ReedemConfig = 12,
    AchievementConfig = 13,
    PlayTimeConfig = 14,
    LeaderBoardConfig = 15,
    EnemyConfig = 16,
    HeroConfig = 17,
    SpawnConfig = 18,
    CardConfig = 19,
    BlockConfig = 20,
    ExperienceConfig = 21,
    ComboConfig = 22,
    DungeonConfig = 23,
}
