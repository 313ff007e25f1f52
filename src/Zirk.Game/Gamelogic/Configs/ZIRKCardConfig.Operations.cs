using System.Text.Json.Serialization;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>Which card of an element is offered at a card level.</summary>
public partial class CardConfig
{
    /// <summary>
    /// Level 0: the first card; the evolve level: the evolution card; otherwise a random ordinary card. An
    /// element without ordinary cards keeps offering its first card rather than nothing.
    /// </summary>
    public ZIRKCardIndex GetRandomCardIndex(int level, int evolveLevel, EngineRandom? random = null)
    {
        if (level == 0)
        {
            return InitCard;
        }
        if (level == evolveLevel)
        {
            return EvolveCard;
        }
        return PossibleCards.Length == 0 ? InitCard : PossibleCards[GetRandomIndex(random)];
    }

    /// <summary>A uniform index into <see cref="PossibleCards"/> (0 for an empty pool).</summary>
    public int GetRandomIndex(EngineRandom? random = null)
    {
        var rng = random ?? ZIRKManager.Instance?.Runtime.Random;
        return rng is null ? 0 : rng.Range(0, PossibleCards.Length);
    }
}

/// <summary>The picture of a card face.</summary>
public partial class ZIRKCardIndex
{
    /// <summary>Picture from "Icons/Cards" named <see cref="SpriteName"/>; filled when the document arrives.</summary>
    [JsonIgnore]
    public Sprite? Sprite { get; set; }
}
