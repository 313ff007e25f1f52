namespace ZIRK.Gamelogic;

/// <summary>Dungeon keys, level and pay (kind DungeonConfig).</summary>
public class ZIRKDungeonConfig
{
    /// <summary>Keys added per day, and the starting keys of a new player.</summary>
    public int AddKeys { get; set; }

    /// <summary>The daily refill does not raise the balance above this.</summary>
    public int MaxKeys { get; set; }

    /// <summary>Level number whose entry the dungeon plays (at level index 0).</summary>
    public int DungeonLevel { get; set; }

    /// <summary>Coins paid per wave reached.</summary>
    public int RewardPerWave { get; set; }
}
