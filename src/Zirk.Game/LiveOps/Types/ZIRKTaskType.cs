namespace ZIRK.LiveOps;

/// <summary>What a task or achievement counts.</summary>
public enum ZIRKTaskType
{
    None = 0,
    Login = 1,
    BeginBattle = 2,
    WinLevel = 3,
    KillEnemies = 4,
    BeatBoss = 5,
    UpgradeTalent = 6,
    BreakBlock = 7,
    BallAmount = 8,
    CollectDailyProgress = 9,
}
