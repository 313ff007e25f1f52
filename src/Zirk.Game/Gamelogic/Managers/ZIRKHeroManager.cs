using Zirk.Engine.Rendering;
using ZIRK.Core;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>Hero base stats, the talent tree and its upgrades, and elemental damage bonuses.</summary>
public sealed class ZIRKHeroManager : ZIRKGamelogicBaseManager
{
    private const string IconFolder = "Icons/Talents";
    private readonly Dictionary<(ZIRKElementType Attacker, ZIRKElementType Defender), float> _elementalTable = new();
    private ZIRKHeroConfig _config = new();
    private ZIRKTalentData _data = new();

    /// <summary>Loads the hero document and the talent record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKHeroManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKHeroManager(IZIRKGamelogicServices services, Action onComplete, ZIRKScoreManager? scoreManager = null)
        : base(services, onComplete)
    {
        ScoreManager = scoreManager;
        RequestConfig<ZIRKHeroConfig>(ZIRKConfigType.HeroConfig, config =>
        {
            _config = config;
            FillTalentIcons();
            BuildElementalTable();
            Services.LoadDBData<ZIRKTalentData>(data =>
            {
                _data = data ?? new ZIRKTalentData();
                _data.TalentDatas ??= new();
                ReportReady();
            });
        });
    }

    /// <summary>The hero document (spawn position, talents).</summary>
    public ZIRKHeroConfig GetHeroConfig() => _config;

    /// <summary>Base stat plus the bonus of every unlocked talent of that stat.</summary>
    public float GetFinalStat(ZIRKStatType statType) => _config.GetBaseStat(statType) + GetTalentStat(statType);

    /// <summary>The talent bonus alone.</summary>
    public float GetTalentStat(ZIRKStatType statType)
    {
        var sum = 0f;
        foreach (var talent in _config.TalentConfigs)
        {
            if (talent.StatType == statType && GetIsUnlockTalent(talent))
            {
                sum += talent.GetFinalStat(GetTalentLevel(talent.UniqueId));
            }
        }
        return sum;
    }

    /// <summary>Saved level of the talent, 0 if none.</summary>
    public int GetTalentLevel(int uniqueId) => _data.TalentDatas.GetValueOrDefault(uniqueId);

    /// <summary>True without prerequisites, or once any one prerequisite has been upgraded at least once.</summary>
    public bool GetIsUnlockTalent(TalentConfig talentConfig)
    {
        if (talentConfig is null)
        {
            return false;
        }
        if (talentConfig.UnlockUniqueIds is not { Length: > 0 } prerequisites)
        {
            return true;
        }
        foreach (var id in prerequisites)
        {
            if (_data.TalentDatas.ContainsKey(id))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The talent with that id, or null (reported).</summary>
    public TalentConfig? GetTalentConfig(int uniqueId)
    {
        foreach (var talent in _config.TalentConfigs)
        {
            if (talent.UniqueId == uniqueId)
            {
                return talent;
            }
        }
        Services.LogException($"TalentConfig Not Found, UniqueId : {uniqueId}, Fix Firebase Config");
        return null;
    }

    /// <summary>Stores the level, saves and announces it.</summary>
    public void SetTalentLevel(int uniqueId, int level)
    {
        _data.TalentDatas[uniqueId] = level;
        Services.SaveDBData(_data);
        Services.InvokeEvent(ZIRKEventName.OnSetTalentLevel, uniqueId);
    }

    /// <summary>Buys one level when the talent exists, is unlocked, is below its maximum and the price is paid.</summary>
    public void UpgradeTalentLevel(int uniqueId)
    {
        var talent = GetTalentConfig(uniqueId);
        if (talent is null || !GetIsUnlockTalent(talent))
        {
            return;
        }
        var level = GetTalentLevel(uniqueId);
        if (level >= talent.MaxLevel)
        {
            return;
        }
        var price = (int)talent.GetFinalCost(level);
        if (PayingScoreManager() is not { } score || !score.TryUseScore(talent.BaseUpgradeCost.ScoreType, price))
        {
            return;
        }
        SetTalentLevel(uniqueId, level + 1);
        Services.InvokeEvent(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.UpgradeTalent, 1));
    }

    /// <summary>True when some unlocked talent below its maximum costs no more than the current balance.</summary>
    public bool HasAffordableTalent()
    {
        var score = PayingScoreManager();
        if (score is null)
        {
            return false;
        }
        foreach (var talent in _config.TalentConfigs)
        {
            if (!GetIsUnlockTalent(talent))
            {
                continue;
            }
            var level = GetTalentLevel(talent.UniqueId);
            if (level < talent.MaxLevel && talent.GetFinalCost(level) <= score.GetScore(talent.BaseUpgradeCost.ScoreType))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Damage with the attacker's bonus against the defender, when the document lists that pair.</summary>
    public float CalculateDamageByCategory(float damage, ZIRKElementType defenderElementType, ZIRKElementType attackerElementType) =>
        _elementalTable.TryGetValue((attackerElementType, defenderElementType), out var bonus) ? damage * (1f + bonus) : damage;

    /// <summary>The score manager to pay with when not the registry's (tests hand one in).</summary>
    private ZIRKScoreManager? ScoreManager { get; }

    private ZIRKScoreManager? PayingScoreManager() => ScoreManager ?? ZIRKGamelogic.Of(Services.Runtime)?.ScoreManager;

    private void BuildElementalTable()
    {
        _elementalTable.Clear();
        foreach (var interaction in _config.ElementalInteractions)
        {
            _elementalTable.TryAdd((interaction.StrongerElement, interaction.WeakerElement), interaction.DamageMultiplier);
        }
    }

    private void FillTalentIcons()
    {
        var sprites = new List<Sprite>();
        Services.Runtime?.Resources.LoadAll(IconFolder, sprites);
        foreach (var talent in _config.TalentConfigs)
        {
            talent.Sprite = sprites.Find(s => s.Name == talent.StatType.ToString());
        }
    }
}
