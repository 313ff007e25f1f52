/*
 * Ties template names to explicit numbers that do not depend on their order.
 */
namespace ZIRK.Core;

/// <summary>Factory template names.</summary>
public enum ZIRKFactoryName
{
    /// <summary>
    /// Zero, so an unset field reads as this.
    /// </summary>
    None = 0,
    ScoreRewardPrefab = 1,
    LeaderBoardRewardPrefab = 2,
    TaskPrefab = 3,
    AchievementPrefab = 4,
    HeroPrefab = 5,
    BallPrefab = 6,
}
