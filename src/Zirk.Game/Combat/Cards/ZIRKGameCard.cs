using Zirk.Engine.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>What the player has chosen for one element during the current level.</summary>
public sealed class ZIRKGameCard
{
    /// <summary>Creates the record of <paramref name="cardConfig"/>'s element with no card chosen yet.</summary>
    public ZIRKGameCard(CardConfig cardConfig) => CardConfig = cardConfig;

    /// <summary>The card document's entry of this element.</summary>
    public CardConfig CardConfig { get; }

    /// <summary>The cards chosen so far, in order.</summary>
    public List<ZIRKCardIndex> CardIndexs { get; } = new();

    /// <summary>The element's card level: how many of its cards were chosen.</summary>
    public int GetGameCardLevel() => CardIndexs.Count;

    /// <summary>
    /// The face to offer next for this element (first, ordinary or evolution card), by <paramref name="logic"/>'s
    /// card manager; without one, drawn from <paramref name="random"/> with no evolution level.
    /// </summary>
    public ZIRKCardIndex GetRandomCardIndex(ZIRKGamelogic? logic, EngineRandom random) =>
        logic?.CardManager is { } cards
            ? cards.GetRandomCardIndex(CardConfig, GetGameCardLevel())
            : CardConfig.GetRandomCardIndex(GetGameCardLevel(), 0, random);
}
