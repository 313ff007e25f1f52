using Zirk.Engine.Rendering;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The in-level card document and the rule of which card an element offers at a card level.</summary>
public sealed class ZIRKCardManager : ZIRKGamelogicBaseManager
{
    private const string CardFolder = "Icons/Cards";
    private ZIRKCardConfig _config = new();

    /// <summary>Loads the card document, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKCardManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKCardManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKCardConfig>(ZIRKConfigType.CardConfig, config =>
        {
            _config = config;
            FillCardSprites();
            ReportReady();
        });
    }

    /// <summary>The card document.</summary>
    public ZIRKCardConfig GetCardConfig() => _config;

    /// <summary>The first entry with that id, or null (reported).</summary>
    public CardConfig? GetCardConfig(int uniqueId)
    {
        foreach (var entry in _config.CardConfigs)
        {
            if (entry.UniqueId == uniqueId)
            {
                return entry;
            }
        }
        Services.LogException($"Card Config Not Found, UniqueId : {uniqueId}, Fix Firebase Config");
        return null;
    }

    /// <summary>The first entry of that element, or null (reported).</summary>
    public CardConfig? GetCardConfig(ZIRKElementType elementType)
    {
        foreach (var entry in _config.CardConfigs)
        {
            if (entry.ElementType == elementType)
            {
                return entry;
            }
        }
        Services.LogException($"Card Config Not Found, elementType : {elementType}, Fix Firebase Config");
        return null;
    }

    /// <summary>The card of <paramref name="cardConfig"/> to offer at card level <paramref name="level"/>.</summary>
    public ZIRKCardIndex GetRandomCardIndex(CardConfig cardConfig, int level)
    {
        ArgumentNullException.ThrowIfNull(cardConfig);
        return cardConfig.GetRandomCardIndex(level, _config.EvolveLevel, Random);
    }

    private void FillCardSprites()
    {
        var sprites = new List<Sprite>();
        Services.Runtime?.Resources.LoadAll(CardFolder, sprites);
        foreach (var entry in _config.CardConfigs)
        {
            Fill(entry.InitCard, sprites);
            Fill(entry.EvolveCard, sprites);
            foreach (var card in entry.PossibleCards)
            {
                Fill(card, sprites);
            }
        }
    }

    private static void Fill(ZIRKCardIndex? card, List<Sprite> sprites)
    {
        if (card is not null)
        {
            card.Sprite = sprites.Find(s => s.Name == card.SpriteName);
        }
    }
}
