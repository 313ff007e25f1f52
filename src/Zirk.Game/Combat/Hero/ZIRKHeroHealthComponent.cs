using System.Numerics;
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace ZIRK.Combat;

/// <summary>The hero's health and its bar; emptying it loses the level.</summary>
public class ZIRKHeroHealthComponent : ZIRKHeroBaseComponent
{
    private float _maxHealth;
    private float _currentHealth;
    private int _numberSlot;
    private float _shownScale = 1f;

    // How much lower each number of a fan starts than the one before it (some two thirds of a number's height,
    // so two at once never share a line), how far apart they stand sideways, and the share of the random shift kept.
    private const float NumberRowDrop = 0.65f;
    private const float NumberFanStep = 1.1f;
    private const float NumberJitter = 0.25f;

    // The largest scale of a floating number's pop.
    private const float NumberPopScale = 1.3f;

    /// <summary>How much more health the tutorial level (level 1) gives, so that it cannot be lost.</summary>
    public const float TutorialHealthFactor = 1000f;

    /// <summary>Where damage and heal numbers appear.</summary>
    public Transform? DamageTextPos { get; set; }

    /// <summary>The object carrying the bar.</summary>
    public SceneObject? HealthCanvas { get; set; }

    /// <summary>The health bar (0 … 1).</summary>
    public ZIRKWorldBarComponent? Slider { get; set; }

    /// <summary>The health number beside the bar, or null.</summary>
    public Zirk.Engine.Rendering.WorldText? HealthText { get; set; }

    /// <summary>Full health of this level.</summary>
    public float MaxHealth => _maxHealth;

    /// <summary>Current health.</summary>
    public float CurrentHealth => _currentHealth;

    /// <summary>
    /// Full health = Health × (1 + BonusHealthPercentages ÷ 100), a thousand times more on the tutorial level
    /// (level 1), so the first level cannot be lost. There the bar shows no number: "300K" would only puzzle a
    /// new player, and heals are shown at the size they will have from the next level on.
    /// </summary>
    public virtual void SetHealth()
    {
        var hero = _heroPrefab;
        var health = hero?.GetStatValue(ZIRKStatType.Health) ?? 0f;
        var bonus = hero?.GetStatValue(ZIRKStatType.BonusHealthPercentages) ?? 0f;
        _maxHealth = health * (1f + (bonus / 100f));
        _shownScale = 1f;
        if (GameManager?.SpawnManager?.GetCurrentLevel() == 1)
        {
            _maxHealth *= TutorialHealthFactor;
            _shownScale = 1f / TutorialHealthFactor;
        }
        _currentHealth = _maxHealth;
        UpdateBar();
    }

    /// <summary>False on the tutorial level, whose inflated health is not written beside the bar.</summary>
    public bool ShowsHealthNumber => _shownScale >= 1f;

    /// <summary>Current over full health.</summary>
    public float GetHealthPercentage() => _maxHealth > 0f ? _currentHealth / _maxHealth : 0f;

    /// <summary>True while health is above 0.</summary>
    public bool GetIsAlive() => _currentHealth > 0f;

    /// <summary>An enemy's blow: health down, a number, the bar, a light pulse; at 0 the hero dies.</summary>
    public virtual void ReduceHealth(float damageAmount)
    {
        if (!GetIsAlive())
        {
            return;
        }
        _currentHealth -= damageAmount;
        ShowNumber(ZIRKPoolName.DamageTextPrefab, damageAmount);
        UpdateBar();
        _heroPrefab?.OnHurt();
        GameManager?.SettingsManager?.TryHapticFeedback(ZIRKVibrationType.Light, 1f, 30, 0, -1f);
        if (_currentHealth <= 0f)
        {
            _heroPrefab?.Die();
        }
    }

    /// <summary>A heal, capped at the missing health; a number shows what was really gained.</summary>
    public virtual void AddHealth(float amount)
    {
        if (!GetIsAlive())
        {
            return;
        }
        amount = MathF.Min(amount, _maxHealth - _currentHealth);
        _currentHealth += amount;
        // On the tutorial level a heal too small to show at the usual scale shows no number at all, not "0".
        var shown = amount * _shownScale;
        if (ShowsHealthNumber ? amount > 0f : shown >= 0.5f)
        {
            ShowNumber(ZIRKPoolName.HealTextPrefab, shown);
        }
        UpdateBar();
    }

    /// <summary>Heals a share of full health (0.2 = a fifth).</summary>
    public void AddHealthPercentages(float percentages) => AddHealth(_maxHealth * percentages);

    /// <summary>Hides the bar with the fallen hero.</summary>
    public override void OnDeath() => SetActiveFalseIfNeeded(HealthCanvas);

    private void UpdateBar()
    {
        if (Slider is not null)
        {
            Slider.Value = GetHealthPercentage();
        }
        if (HealthText is not null)
        {
            // Rounded up: a hero on a sliver of health still shows 1, never 0.
            HealthText.Text = ShowsHealthNumber ? ZIRKExtension.GetNumberFormatOne(MathF.Ceiling(MathF.Max(0f, _currentHealth))) : "";
        }
    }

    private void ShowNumber(ZIRKPoolName poolName, float amount)
    {
        var poolable = Manager?.PoolManager?.GetPoolable(poolName);
        if (poolable is null)
        {
            return;
        }
        var origin = (DamageTextPos ?? Transform).Position;
        // Drawn before the number's pop is picked, in the order the numbers always drew them.
        var offset = ZIRKActorLayers.NumberOffset(Runtime.Random);
        Zirk.Engine.Rendering.WorldText? text = null;
        switch (poolable)
        {
            case ZIRKHealTextPrefabComponent heal:
                heal.SetHealText(amount);
                text = heal.HealText;
                break;
            case ZIRKDamageTextPrefabComponent damage:
                damage.SetText(amount, ZIRKDamageType.None);
                text = damage.DamageText;
                break;
        }
        var start = NumberStart(origin, offset, text?.Size ?? 0f, text?.OutlineWidth ?? 0f);
        poolable.Transform.Position = start with { X = KeepOnScreen(start.X, text) };
    }

    // A long number by the hero, who stands near the screen's left edge, is moved right until it reads whole
    // at its pop's widest.
    private float KeepOnScreen(float x, Zirk.Engine.Rendering.WorldText? text)
    {
        if (text is not { Text.Length: > 0 })
        {
            return x;
        }
        var (left, right) = ZIRKBlockCombatLinks.ViewSpan(Runtime);
        var pixelsPerUnit = Runtime.MainCamera is { } camera ? camera.PixelsPerUnit : 100f;
        var half = Runtime.TextMetrics.Measure(text.Text, text.Size * pixelsPerUnit).X / pixelsPerUnit * NumberPopScale / 2f;
        var margin = half + text.OutlineWidth + ZIRKActorLayers.NumberDrift;
        var lowest = left + margin;
        var highest = right - margin;
        return lowest <= highest ? Math.Clamp(x, lowest, highest) : x;
    }

    // Several enemies often strike at once: successive numbers fan out left, middle, right (each a little lower),
    // so they stay readable instead of piling on one spot. They rise over the hero's body and stop short of
    // the health bar, which keeps them clear of its number and of the HUD's top strip above it.
    private Vector3 NumberStart(Vector3 origin, Vector3 offset, float size, float outline)
    {
        _numberSlot = (_numberSlot + 1) % 3;
        var ceiling = Slider is { IsAlive: true } bar ? bar.Transform.Position.Z - (bar.Size.Y / 2f) : ZIRKActorLayers.TopStripZ;
        var highest = ZIRKActorLayers.NumberHighestStart(ceiling, size, outline) - (_numberSlot * NumberRowDrop);
        var fan = new Vector3((_numberSlot - 1) * NumberFanStep, 0f, 0f);
        // Only a little of the random shift: the fan's own steps are what keep the three apart.
        return ZIRKActorLayers.NumberPosition(origin + fan, offset * NumberJitter, highest);
    }
}
