using Zirk.Engine.Rendering;
using ZIRK.Core;
using ZIRK.Services;
using Zirk.Engine.Core;

namespace ZIRK.Gamelogic;

/// <summary>Balances of currencies and keys, their lifetime totals, icons and rarities.</summary>
public sealed class ZIRKScoreManager : ZIRKGamelogicBaseManager
{
    private const string IconFolder = "Icons/ScoreTypes";
    private readonly Dictionary<ZIRKScoreType, Sprite> _icons = new(EnumKeys.Comparer<ZIRKScoreType>());
    private ZIRKScoreConfig _config = new();
    private ZIRKScoreData _data = new();

    /// <summary>Builds the icon table, loads the document and the record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKScoreManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKScoreManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        LoadIcons();
        RequestConfig<ZIRKScoreConfig>(ZIRKConfigType.ScoreConfig, config =>
        {
            _config = config;
            Services.LoadDBData<ZIRKScoreData>(data =>
            {
                _data = data ?? new ZIRKScoreData();
                _data.ScoreByType ??= new();
                _data.TotalScoreByType ??= new();
                ReportReady();
            });
        });
    }

    /// <summary>Current balance, 0 when absent.</summary>
    public int GetScore(ZIRKScoreType type) => _data.ScoreByType.GetValueOrDefault(type);

    /// <summary>Lifetime total earned, 0 when absent.</summary>
    public int GetTotalScore(ZIRKScoreType type) => _data.TotalScoreByType.GetValueOrDefault(type);

    /// <summary>Overwrites the balance, announces the change and saves.</summary>
    public void SetScore(ZIRKScoreType type, int amount)
    {
        var previous = GetScore(type);
        _data.ScoreByType[type] = amount;
        Services.InvokeEvent(ZIRKEventName.OnUpdateScoreType, (type, previous, amount));
        Services.SaveDBData(_data);
    }

    /// <summary>Adds a signed amount; positive amounts also count toward the lifetime total.</summary>
    public void ChangeScoreByAmount(ZIRKScoreType type, int amount)
    {
        if (amount > 0)
        {
            _data.TotalScoreByType[type] = GetTotalScore(type) + amount;
        }
        SetScore(type, GetScore(type) + amount);
        if (amount > 0)
        {
            Services.InvokeEvent(ZIRKEventName.OnAddScoreType, (type, amount));
        }
    }

    /// <summary>The same as <see cref="ChangeScoreByAmount(ZIRKScoreType, int)"/> with a reward record.</summary>
    public void ChangeScoreByAmount(ZIRKScoreHelper scoreHelper)
    {
        if (scoreHelper is not null)
        {
            ChangeScoreByAmount(scoreHelper.ScoreType, scoreHelper.ScoreAmount);
        }
    }

    /// <summary>Pays a price when the balance covers it; 0 or less always succeeds without change.</summary>
    public bool TryUseScore(ZIRKScoreType type, int amountToReduce)
    {
        if (amountToReduce <= 0)
        {
            return true;
        }
        if (!_data.ScoreByType.TryGetValue(type, out var balance) || balance < amountToReduce)
        {
            return false;
        }
        ChangeScoreByAmount(type, -amountToReduce);
        return true;
    }

    /// <summary>Pays every price of the list, or none of them when any single one is not affordable.</summary>
    public bool TryUseScores(IReadOnlyList<ZIRKScoreHelper>? scoreToReduces)
    {
        if (scoreToReduces is null)
        {
            return true;
        }
        foreach (var price in scoreToReduces)
        {
            if (price.ScoreAmount > 0 && GetScore(price.ScoreType) < price.ScoreAmount)
            {
                return false;
            }
        }
        foreach (var price in scoreToReduces)
        {
            TryUseScore(price.ScoreType, price.ScoreAmount);
        }
        return true;
    }

    /// <summary>Grants every reward of the array, in order; nothing for an absent array.</summary>
    public void RedeemScoreRewards(IEnumerable<ZIRKScoreHelper>? scoreRewards)
    {
        if (scoreRewards is null)
        {
            return;
        }
        foreach (var reward in scoreRewards)
        {
            ChangeScoreByAmount(reward);
        }
    }

    /// <summary>The icon of the score type, or null.</summary>
    public Sprite? GetScoreSprite(ZIRKScoreType type) => _icons.GetValueOrDefault(type);

    /// <summary>Rarity from the document; Common, with a report, when the type has no entry.</summary>
    public ZIRKRarityType GetScoreRarityType(ZIRKScoreType type)
    {
        foreach (var rarity in _config.ScoreRarities)
        {
            if (rarity.ScoreType == type)
            {
                return rarity.RarityType;
            }
        }
        Services.LogException($"GetScoreRarityType Not Found, type : {type}, Fix Firebase Config");
        return ZIRKRarityType.Common;
    }

    private void LoadIcons()
    {
        var resources = Services.Runtime?.Resources;
        if (resources is null)
        {
            return;
        }
        var sprites = new List<Sprite>();
        resources.LoadAll(IconFolder, sprites);
        foreach (var sprite in sprites)
        {
            // Only names count: a sprite called "1" must not become the Coin icon.
            if (sprite.Name.Length > 0 && char.IsLetter(sprite.Name[0]) &&
                Enum.TryParse<ZIRKScoreType>(sprite.Name, out var type) && Enum.IsDefined(type))
            {
                _icons[type] = sprite;
            }
        }
    }
}
