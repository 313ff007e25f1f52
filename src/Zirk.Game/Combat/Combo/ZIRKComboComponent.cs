using System.Globalization;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>One grade of the combo meter: its badge and the fill bar inside it.</summary>
public sealed class ZIRKComboTierHelper
{
    /// <summary>The grade.</summary>
    public ZIRKComboType ComboType { get; set; }

    /// <summary>The grade's badge, shown only while it is the current grade.</summary>
    public SceneObject? Holder { get; set; }

    /// <summary>Progress through the grade.</summary>
    public Image? FillImage { get; set; }
}

/// <summary>
/// Turns quick successive ball strikes into a combo duration that drains when strikes stop, and announces
/// the grade the duration falls into (the grade multiplies every block attack's damage).
/// </summary>
public sealed class ZIRKComboComponent : ZIRKLogicBehaviour
{
    private Text? _damageMultiplierText;
    private ZIRKComboTierHelper[] _comboTierHelpers = [];
    private ComboTier? _currentComboTier;
    private ZIRKComboTierHelper? _currentComboTierHelper;
    private float _comboLastHitTime;
    private float _comboDuration;
    private ZIRKComboConfig? _decayConfig;
    private bool _decaying;
    private double _decayStartsAt;
    private float _decayRate;
    private ZIRKComboType _shownType = (ZIRKComboType)(-1);

    /// <summary>The current grade.</summary>
    public ComboTier? CurrentComboTier => _currentComboTier;

    /// <summary>The current combo duration in seconds.</summary>
    public float ComboDuration => _comboDuration;

    /// <summary>Scene wiring: the multiplier text and one helper per grade.</summary>
    public void Configure(Text damageMultiplierText, ZIRKComboTierHelper[] comboTierHelpers)
    {
        _damageMultiplierText = damageMultiplierText;
        _comboTierHelpers = comboTierHelpers;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _currentComboTier = GameManager?.ComboManager?.GetComboTier(ZIRKComboType.D);
        _currentComboTierHelper = FindHelper(ZIRKComboType.D);
        _comboDuration = 0f;
        _comboLastHitTime = 0f;
        UpdateDisplay();
        UpdateFill();
        Listen(ZIRKEvents.OnDetectBlockCollision, OnDetectBlockCollision);
    }

    private void OnDetectBlockCollision(IZIRKBlockable? hit)
    {
        var config = GameManager?.ComboManager?.GetComboConfig();
        if (config is null)
        {
            return;
        }
        var now = (float)Runtime.Time.GameTime;
        var gap = now - _comboLastHitTime;
        _comboLastHitTime = now;
        if (config.IntrevalHit >= gap)
        {
            RestartDecay(config);
            AddComboDuration(config.IntrevalHit - gap);
        }
    }

    /// <summary>Adds <paramref name="amount"/> seconds (may be negative) and follows the grade.</summary>
    public void AddComboDuration(float amount)
    {
        var max = GameManager?.ComboManager?.GetComboMax() ?? 0f;
        _comboDuration = Math.Min(max, _comboDuration + amount);
        var tier = _currentComboTier;
        if (tier is null || _comboDuration < tier.SecondsTier.X || _comboDuration > tier.SecondsTier.Y)
        {
            var next = GameManager?.ComboManager?.GetComboTier(_comboDuration);
            if (next is not null)
            {
                _currentComboTier = next;
                Raise(ZIRKEventName.OnChangeComboTier, next);
                UpdateDisplay();
            }
        }
        UpdateFill();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The decay is a per-frame step rather than a restarted routine so that steady strikes allocate nothing.
        if (!_decaying || _decayConfig is null || Runtime.Time.GameTime < _decayStartsAt)
        {
            return;
        }
        if (_comboDuration < 0f)
        {
            _comboDuration = 0f;
            _decaying = false;
            UpdateFill();
            return;
        }
        var dt = Runtime.Time.DeltaTime;
        AddComboDuration(-_decayRate * dt);
        _decayRate += dt * _decayConfig.DecreaseFactor;
    }

    private void RestartDecay(ZIRKComboConfig config)
    {
        _decayConfig = config;
        _decaying = true;
        _decayStartsAt = Runtime.Time.GameTime + config.IntrevalHit;
        _decayRate = config.BaseDecreaseComboFactor;
    }

    private void UpdateDisplay()
    {
        var tier = _currentComboTier;
        if (tier is null)
        {
            return;
        }
        if (_damageMultiplierText is not null)
        {
            _damageMultiplierText.SceneObject.SetActive(tier.ComboType != ZIRKComboType.D);
            if (_shownType != tier.ComboType)
            {
                // Built once per grade change, never per frame.
                _damageMultiplierText.Value = tier.DamageMultiplier.ToString(CultureInfo.CurrentCulture) + "x DMG";
            }
        }
        _shownType = tier.ComboType;
        foreach (var helper in _comboTierHelpers)
        {
            var current = helper.ComboType == tier.ComboType;
            helper.Holder?.SetActive(current);
            if (current)
            {
                _currentComboTierHelper = helper;
            }
        }
    }

    private void UpdateFill()
    {
        var tier = _currentComboTier;
        if (tier is null || _currentComboTierHelper?.FillImage is not { } fill)
        {
            return;
        }
        var span = tier.SecondsTier.Y - tier.SecondsTier.X;
        fill.FillAmount = span <= 0f ? 1f : Math.Clamp((_comboDuration - tier.SecondsTier.X) / span, 0f, 1f);
    }

    private ZIRKComboTierHelper? FindHelper(ZIRKComboType type)
    {
        foreach (var helper in _comboTierHelpers)
        {
            if (helper.ComboType == type)
            {
                return helper;
            }
        }
        return null;
    }
}
