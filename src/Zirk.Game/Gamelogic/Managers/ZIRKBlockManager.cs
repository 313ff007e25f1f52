using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The player block catalogue: element entries, shop shapes, re-roll prices and ball speeds.</summary>
public sealed class ZIRKBlockManager : ZIRKGamelogicBaseManager
{
    private ZIRKBlockConfig _config = new();

    /// <summary>Loads the block document, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKBlockManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKBlockManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKBlockConfig>(ZIRKConfigType.BlockConfig, config =>
        {
            foreach (var entry in config.BlockConfigs)
            {
                entry.BlockColor = ZIRKExtension.ToColor(entry.BlockColorHex);
            }
            _config = config;
            ReportReady();
        });
    }

    /// <summary>All element entries.</summary>
    public BlockConfig[] GetBlockConfigs() => _config.BlockConfigs;

    /// <summary>The first entry of that element, or null (reported).</summary>
    public BlockConfig? GetBlockConfig(ZIRKElementType elementType)
    {
        foreach (var entry in _config.BlockConfigs)
        {
            if (entry.ElementType == elementType)
            {
                return entry;
            }
        }
        Services.LogException($"BlockConfig Not Found, elementType : {elementType}, Fix Firebase Config");
        return null;
    }

    /// <summary>A shape drawn by the document's weights.</summary>
    public ZIRKBlockType GetRandomBlockType()
    {
        var table = _config.PossbielBlockTypes;
        var sum = 0;
        foreach (var entry in table)
        {
            sum += Math.Max(0, entry.Probability);
        }
        return PickBlockType(table, sum <= 0 ? 1 : Random.Range(1, sum + 1));
    }

    /// <summary>The first shape whose running weight reaches <paramref name="roll"/>; the last one when none does.</summary>
    internal static ZIRKBlockType PickBlockType(ZIRKPossbielBlockType[] table, int roll)
    {
        var running = 0;
        foreach (var entry in table)
        {
            running += Math.Max(0, entry.Probability);
            if (running >= roll)
            {
                return entry.BlockType;
            }
        }
        return table.Length == 0 ? ZIRKBlockType.None : table[^1].BlockType;
    }

    /// <summary>Price of the re-roll after <paramref name="totalRerolls"/> re-rolls; the last price repeats.</summary>
    public int GetRerollCost(int totalRerolls)
    {
        var costs = _config.RerollCosts;
        return costs.Length == 0 ? 0 : costs[Math.Clamp(totalRerolls, 0, costs.Length - 1)];
    }

    /// <summary>Speed of a newly launched ball.</summary>
    public float GetBallStartSpeed() => _config.BallStartSpeed;

    /// <summary>Lower and upper bound of a ball's speed.</summary>
    public ZIRKVector2 GetBallMinMaxSpeed() => _config.BallMinMaxSpeed;
}
