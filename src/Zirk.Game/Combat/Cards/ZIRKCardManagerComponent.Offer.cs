using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Engine.Core;

namespace ZIRK.Combat;

public sealed partial class ZIRKCardManagerComponent
{
    /// <summary>Freezes the game and offers three cards of different elements; <paramref name="onClickSelect"/> runs after the confirm.</summary>
    public void SetRandomCards(Action? onClickSelect)
    {
        _onClickSelect = onClickSelect;
        Raise(ZIRKEventName.OnChangeStatusDragHandler, false);
        SetActiveWithNullCheck(_selectButton, false);
        _tempSelectedCardConfig = null;
        _tempSelectedCardIndex = null;
        Runtime.Time.TimeScale = 0f;

        _shuffle.Clear();
        var random = Runtime.Random;
        foreach (var card in _gameCards)
        {
            _shuffle.Add((random.Value, card));
        }
        _shuffle.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        var count = Math.Min(_shuffle.Count, _cardPrefabs.Length);
        if (count < _cardPrefabs.Length)
        {
            // The card document keeps at least three elements in play; should it not, the spare widgets
            // stay hidden rather than repeating an element.
            ZIRKCrashManager.Report(Manager, $"SetRandomCards: {_shuffle.Count} elements for {_cardPrefabs.Length} cards, Fix Firebase Config");
        }
        if (_titleText is not null)
        {
            _titleText.Value = _offersMade == 0 ? "CHOOSE A CARD" : "LEVEL UP!";
        }
        _offersMade++;
        SetActiveWithNullCheck(_cardPanel, true);
        var evolveLevel = GameManager?.CardManager?.GetCardConfig().EvolveLevel ?? 0;
        for (var i = 0; i < _cardPrefabs.Length; i++)
        {
            if (i >= count)
            {
                SetActiveWithNullCheck(_cardPrefabs[i], false);
                continue;
            }
            var record = _shuffle[i].Card;
            _cardPrefabs[i].EvolveLevel = evolveLevel;
            _cardPrefabs[i].SetCard(record.CardConfig, record.GetRandomCardIndex(GameManager, Runtime.Random), record.GetGameCardLevel());
        }
    }

    /// <summary>Records a chosen card and tells the blocks and balls about it.</summary>
    public void AddCard(CardConfig cardConfig, ZIRKCardIndex cardIndex)
    {
        ArgumentNullException.ThrowIfNull(cardConfig);
        ArgumentNullException.ThrowIfNull(cardIndex);
        var record = GetGameCard(cardConfig.ElementType);
        if (record is null)
        {
            record = new ZIRKGameCard(cardConfig);
            _gameCards.Add(record);
        }
        record.CardIndexs.Add(cardIndex);
        Raise(ZIRKEventName.OnAddGameCard, (cardConfig, cardIndex));
        Raise(ZIRKEventName.OnChangeStatusDragHandler, true);
        TryDeleteUnselectedCards();
    }

    /// <summary>Once the element limit is reached, elements without a card leave the offers for good.</summary>
    public void TryDeleteUnselectedCards()
    {
        var limit = GameManager?.CardManager?.GetCardConfig().OptionalBlockCards ?? 0;
        if (_gameCards.Count == limit)
        {
            return;
        }
        var chosen = 0;
        foreach (var card in _gameCards)
        {
            chosen += card.GetGameCardLevel() > 0 ? 1 : 0;
        }
        if (chosen >= limit)
        {
            _gameCards.RemoveAll(static c => c.GetGameCardLevel() == 0);
        }
    }

    /// <summary>One block definition per element that has a card, in record order (the shop's offer pool).</summary>
    public BlockConfig[] GetPossibleBlocks()
    {
        var result = new List<BlockConfig>();
        GetPossibleBlocks(result);
        return result.ToArray();
    }

    /// <summary>The same blocks, written into <paramref name="result"/> (cleared first) so a caller may keep the list.</summary>
    public void GetPossibleBlocks(List<BlockConfig> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        var blocks = GameManager?.BlockManager;
        foreach (var card in _gameCards)
        {
            if (card.GetGameCardLevel() > 0 && blocks?.GetBlockConfig(card.CardConfig.ElementType) is { } block)
            {
                result.Add(block);
            }
        }
    }

    /// <summary>The first record of <paramref name="elementType"/>, or null.</summary>
    public ZIRKGameCard? GetGameCard(ZIRKElementType elementType)
    {
        foreach (var card in _gameCards)
        {
            if (card.CardConfig.ElementType == elementType)
            {
                return card;
            }
        }
        return null;
    }

    /// <summary>Every stat summed over the cards chosen for <paramref name="elementType"/>; empty when none.</summary>
    public Dictionary<ZIRKStatType, float> GetCardStats(ZIRKElementType elementType)
    {
        var stats = new Dictionary<ZIRKStatType, float>(EnumKeys.Comparer<ZIRKStatType>());
        GetCardStats(elementType, stats);
        return stats;
    }

    /// <summary>The same sums, written into <paramref name="stats"/> (cleared first) so a caller may keep the dictionary.</summary>
    public void GetCardStats(ZIRKElementType elementType, Dictionary<ZIRKStatType, float> stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        stats.Clear();
        var record = GetGameCard(elementType);
        if (record is null)
        {
            return;
        }
        foreach (var index in record.CardIndexs)
        {
            foreach (var stat in index.Stats)
            {
                stats[stat.StatType] = stats.GetValueOrDefault(stat.StatType) + stat.StatValue;
            }
        }
    }
}
