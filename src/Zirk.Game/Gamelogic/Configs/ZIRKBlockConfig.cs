using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>Player blocks per element, shop shapes and prices, ball speeds (kind BlockConfig).</summary>
public class ZIRKBlockConfig
{
    /// <summary>Price of the shop's n-th re-roll within a level, in shop tokens; the last price repeats.</summary>
    public int[] RerollCosts { get; set; } = [];

    /// <summary>Speed of a newly launched ball.</summary>
    public float BallStartSpeed { get; set; }

    /// <summary>Lower and upper bound of a ball's speed.</summary>
    public ZIRKVector2 BallMinMaxSpeed { get; set; }

    /// <summary>Weighted shapes for new shop blocks.</summary>
    public ZIRKPossbielBlockType[] PossbielBlockTypes { get; set; } = [];

    /// <summary>One entry per element.</summary>
    public BlockConfig[] BlockConfigs { get; set; } = [];
}

/// <summary>A shape and its weight in the shop's draw.</summary>
public class ZIRKPossbielBlockType
{
    /// <summary>Weight.</summary>
    public int Probability { get; set; }

    /// <summary>Shape.</summary>
    public ZIRKBlockType BlockType { get; set; }
}

/// <summary>Blocks of one element. Partial so the colour, filled from the hex text at load, can live beside the loader.</summary>
public partial class BlockConfig
{
    /// <summary>The element; the key of this entry.</summary>
    public ZIRKElementType ElementType { get; set; }

    /// <summary>Block colour as hex text.</summary>
    public string BlockColorHex { get; set; } = "";

    /// <summary>Pool of the ability projectile.</summary>
    public ZIRKPoolName AbilityPoolName { get; set; }

    /// <summary>Pool of its hit effect.</summary>
    public ZIRKPoolName AbilityHitPoolName { get; set; }

    /// <summary>Sound of its hit.</summary>
    public ZIRKSoundName AbilityHitSoundName { get; set; }

    /// <summary>Pool of the special ability.</summary>
    public ZIRKPoolName SpecialAbilityPoolName { get; set; }

    /// <summary>Pool of the special ability's hit effect.</summary>
    public ZIRKPoolName SpecialAbilityHitPoolName { get; set; }

    /// <summary>Sound of the special ability's hit.</summary>
    public ZIRKSoundName SpecialAbilityHitSoundName { get; set; }

    /// <summary>Sound when the special ability is summoned.</summary>
    public ZIRKSoundName SpecialAbilitySummonSoundName { get; set; }

    /// <summary>Short text shown at the hero when a block of this element breaks.</summary>
    public string AbilityToastDescription { get; set; } = "";

    /// <summary>Block stats before cards.</summary>
    public ZIRKBaseStat[] BlockStats { get; set; } = [];
}
