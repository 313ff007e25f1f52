using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Engine.Core;

namespace ZIRK.Combat;

/// <summary>
/// The hero of a level: stands at the lane's end, holds the level's copy of its stats, fires the struck
/// block's shots, shows the combo tier (or the purple buff) in its material, and loses the level when its
/// health runs out.
/// </summary>
public class ZIRKHeroPrefabComponent : ZIRKFactoryPrefab
{
    private readonly Dictionary<ZIRKStatType, float> _baseStats = new(EnumKeys.Comparer<ZIRKStatType>());
    private ZIRKComboTypeHelper[] _comboTypeHelpers = [];
    private Material? _purpleMaterial;
    private Material? _currentMaterial;
    private Routine? _purpleBuffRoutine;
    private float _purpleBuffCritChance;
    private bool _purpleBuffRunning;
    private Action? _endPurpleBuff;
    private bool _dead;

    /// <summary>The animator part.</summary>
    public ZIRKHeroAnimatorComponent? HeroAnimator { get; set; }

    /// <summary>The attack part.</summary>
    public ZIRKHeroAttackComponent? HeroAttack { get; set; }

    /// <summary>The health part.</summary>
    public ZIRKHeroHealthComponent? HeroHealth { get; set; }

    /// <summary>The hero's sprite; its material shows the combo tier or the purple buff.</summary>
    public SpriteRenderer? SpriteRenderer { get; set; }

    /// <summary>The hero's trigger volume.</summary>
    public Collider? Collider { get; set; }

    /// <summary>The current combo tier; its damage multiplier enters every hit.</summary>
    public ComboTier? CurrentComboTier { get; set; }

    /// <summary>Shows the tier and the buff beside the body (glow, letter); optional.</summary>
    public IZIRKHeroLook? Look { get; set; }

    /// <summary>The material shown now.</summary>
    public Material? CurrentMaterial => _currentMaterial;

    /// <summary>True while a purple buff runs.</summary>
    public bool IsPurpleBuffRunning => _purpleBuffRunning;

    /// <summary>Sets the scene settings: materials per combo tier and the purple buff's.</summary>
    public void SetMaterials(ZIRKComboTypeHelper[] comboTypeHelpers, Material? purpleMaterial)
    {
        _comboTypeHelpers = comboTypeHelpers ?? [];
        _purpleMaterial = purpleMaterial;
    }

    /// <summary>Set-up, once per level: place, stats from talents, health, tier, listeners.</summary>
    public void SetHeroPrefab()
    {
        if (Collider is not null)
        {
            Collider.IsTrigger = true;
            Collider.Enabled = true;
        }
        if (this.GameLogic()?.HeroManager is { } heroManager)
        {
            var spawn = heroManager.GetHeroConfig().SpawnPosition;
            Transform.Position = new System.Numerics.Vector3(spawn.X, spawn.Y, spawn.Z);
        }
        _baseStats.Clear();
        foreach (var stat in Enum.GetValues<ZIRKStatType>())
        {
            if (stat != ZIRKStatType.None)
            {
                _baseStats[stat] = this.GameLogic()?.HeroManager?.GetFinalStat(stat) ?? 0f;
            }
        }
        _dead = false;
        HeroAttack?.StartListening();
        HeroHealth?.SetHealth();
        CurrentComboTier = this.GameLogic()?.ComboManager?.GetComboTier(ZIRKComboType.D);
        ShowTierMaterial();
        StartListening();
    }

    /// <summary>The hero's stat for this level, 0 when absent.</summary>
    public float GetStatValue(ZIRKStatType statType) => _baseStats.GetValueOrDefault(statType);

    /// <summary>True while health is above 0.</summary>
    public bool GetIsAlive() => HeroHealth is not null && HeroHealth.GetIsAlive();

    /// <summary>Sets one stat (tools and tests).</summary>
    public void SetStatValue(ZIRKStatType statType, float value) => _baseStats[statType] = value;

    /// <summary>A blow landed: the flinch and the body's flash.</summary>
    public void OnHurt()
    {
        HeroAnimator?.DoHurtAnimation();
        Look?.OnHurt();
    }

    /// <summary>The death: a medium pulse, the fall, the collider off, the level lost.</summary>
    public void Die()
    {
        if (_dead)
        {
            return;
        }
        _dead = true;
        this.GameLogic()?.SettingsManager?.TryHapticFeedback(ZIRKVibrationType.Medium, 1f, 30, 0, -1f);
        HeroAnimator?.OnDeath();
        HeroHealth?.OnDeath();
        if (Collider is not null)
        {
            Collider.Enabled = false;
        }
        ZIRKGameManagerComponent.Of(Runtime)?.OnLose();
    }

    private void StartListening()
    {
        if (IsListening)
        {
            return;
        }
        Listen(ZIRKEvents.OnChangeComboTier, OnChangeComboTier);
        Listen(ZIRKEvents.OnPurpleBuff, OnPurpleBuff);
    }

    private void OnChangeComboTier(ComboTier tier)
    {
        CurrentComboTier = tier;
        ShowTierMaterial();
    }

    private void OnPurpleBuff((float CritChance, float Duration) buff)
    {
        var (critChance, duration) = buff;
        if (_purpleBuffRunning)
        {
            _baseStats[ZIRKStatType.CritChance] = GetStatValue(ZIRKStatType.CritChance) - _purpleBuffCritChance;
            StopWithNullifyCoroutine(ref _purpleBuffRoutine);
        }
        _purpleBuffRunning = true;
        _purpleBuffCritChance = critChance;
        _baseStats[ZIRKStatType.CritChance] = GetStatValue(ZIRKStatType.CritChance) + critChance;
        ShowMaterial(_purpleMaterial, purple: true);
        _endPurpleBuff ??= EndPurpleBuff;
        StopAndStartWaitForSeconds(ref _purpleBuffRoutine, duration, _endPurpleBuff);
    }

    private void EndPurpleBuff()
    {
        _purpleBuffRunning = false;
        _purpleBuffRoutine = null;
        ShowTierMaterial();
        _baseStats[ZIRKStatType.CritChance] = GetStatValue(ZIRKStatType.CritChance) - _purpleBuffCritChance;
        _purpleBuffCritChance = 0f;
    }

    private void ShowTierMaterial()
    {
        if (_purpleBuffRunning || CurrentComboTier is not { } tier)
        {
            return;
        }
        foreach (var helper in _comboTypeHelpers)
        {
            if (helper.ComboType == tier.ComboType)
            {
                ShowMaterial(helper.Material, purple: false);
                return;
            }
        }
    }

    private void ShowMaterial(Material? material, bool purple)
    {
        if (material is null)
        {
            return;
        }
        _currentMaterial = material;
        if (SpriteRenderer is not null)
        {
            SpriteRenderer.Material = material;
        }
        Look?.ShowTier(CurrentComboTier?.ComboType ?? ZIRKComboType.D, purple);
    }
}

/// <summary>What the hero's art shows beside its material: the tier glow and letter, the buff, the flinch.</summary>
public interface IZIRKHeroLook
{
    /// <summary>Shows <paramref name="comboType"/> (or the purple buff when <paramref name="purple"/>).</summary>
    void ShowTier(ZIRKComboType comboType, bool purple);

    /// <summary>A blow landed.</summary>
    void OnHurt();
}
