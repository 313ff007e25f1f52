using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The combo document: hit window, decay and the graded tiers.</summary>
public sealed class ZIRKComboManager : ZIRKGamelogicBaseManager
{
    private ZIRKComboConfig _config = new();
    private float _comboMax;

    /// <summary>Loads the combo document, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKComboManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKComboManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKComboConfig>(ZIRKConfigType.ComboConfig, config =>
        {
            _config = config;
            _comboMax = config.ComboTiers.Length == 0 ? 0f : config.ComboTiers.Max(t => t.SecondsTier.Y);
            ReportReady();
        });
    }

    /// <summary>The combo document.</summary>
    public ZIRKComboConfig GetComboConfig() => _config;

    /// <summary>The largest upper end of all tiers.</summary>
    public float GetComboMax() => _comboMax;

    /// <summary>The first tier of that grade, or null (reported).</summary>
    public ComboTier? GetComboTier(ZIRKComboType comboType)
    {
        foreach (var tier in _config.ComboTiers)
        {
            if (tier.ComboType == comboType)
            {
                return tier;
            }
        }
        Services.LogException($"GetComboTier Not Found, comboType : {comboType}, Fix Firebase Config");
        return null;
    }

    /// <summary>The first tier whose closed range holds the duration (negative counts as 0), or null (reported).</summary>
    public ComboTier? GetComboTier(float comboDuration)
    {
        var d = Math.Max(comboDuration, 0f);
        foreach (var tier in _config.ComboTiers)
        {
            if (tier.SecondsTier.X <= d && d <= tier.SecondsTier.Y)
            {
                return tier;
            }
        }
        Services.LogException($"GetComboTier Not Found, comboDuration : {d}, Fix Firebase Config");
        return null;
    }
}
