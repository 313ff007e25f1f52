using System.Text.Json.Serialization;
using Zirk.Engine.Rendering;
using Zirk.Engine.Core;

namespace ZIRK.Gamelogic;

/// <summary>Background picture and reward lookup of a level entry.</summary>
public partial class LevelConfig
{
    /// <summary>Background picture from "Icons/Maps"; filled when the document arrives.</summary>
    [JsonIgnore]
    public Sprite? LevelSprite { get; set; }

    /// <summary>
    /// The reward of <paramref name="currentLevel"/>: one entry, currency → amount at the level's index; empty
    /// when the entry does not list the level or has no amount for it.
    /// </summary>
    public Dictionary<ZIRKScoreType, int> GetLevelReward(int currentLevel)
    {
        var reward = new Dictionary<ZIRKScoreType, int>(EnumKeys.Comparer<ZIRKScoreType>());
        var index = Array.IndexOf(LevelNumbers, currentLevel);
        if (index >= 0 && index < ScoreAmounts.Length)
        {
            reward[ScoreType] = ScoreAmounts[index];
        }
        return reward;
    }

    /// <summary>
    /// The reward of a lost run: each amount of <see cref="GetLevelReward(int)"/> times the level progress
    /// (waves started ÷ waves), truncated toward zero.
    /// </summary>
    public Dictionary<ZIRKScoreType, int> GetLevelReward(int currentLevel, float progress)
    {
        var reward = GetLevelReward(currentLevel);
        foreach (var type in reward.Keys.ToArray())
        {
            reward[type] = (int)(reward[type] * progress);
        }
        return reward;
    }

    /// <summary>Level progress: the wave counter over the number of waves, 0 for a level without waves.</summary>
    public float GetLevelProgress(int waveCounter) =>
        WaveConfigs.Length == 0 ? 0f : Math.Clamp((float)waveCounter / WaveConfigs.Length, 0f, 1f);
}
