using Zirk.Engine.Animation;
using Zirk.Engine.Rendering;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>The colour of damage numbers of one kind.</summary>
public sealed class ZIRKDamageTypeColor
{
    /// <summary>The kind.</summary>
    public ZIRKDamageType DamageType { get; set; }

    /// <summary>Its colour.</summary>
    public Color Color { get; set; }
}

/// <summary>A floating damage number (pool "DamageTextPrefab"); it goes back to its pool by itself.</summary>
public class ZIRKDamageTextPrefabComponent : ZIRKGenericPoolablePrefabComponent
{
    private Animator? _animator;
    private string[] _animationNames = [];
    private WorldText? _damageText;
    private ZIRKDamageTypeColor[] _textTypeColors = [];
    private float _baseSize;
    private float _critScale = 1f;

    /// <summary>The number's text.</summary>
    public WorldText? DamageText => _damageText;

    /// <summary>Sets the scene settings: the animator and its pop states, the text and the colours per kind.</summary>
    public void Configure(Animator? animator, string[] animationNames, WorldText damageText, ZIRKDamageTypeColor[] textTypeColors, float critScale)
    {
        _animator = animator;
        _animationNames = animationNames ?? [];
        _damageText = damageText;
        _textTypeColors = textTypeColors ?? [];
        _baseSize = damageText?.Size ?? 0f;
        _critScale = critScale;
    }

    /// <summary>Shows |amount| rounded with group separators, coloured by its kind, with one random pop.</summary>
    public void SetText(float damageAmount, ZIRKDamageType damageType)
    {
        if (_damageText is null)
        {
            return;
        }
        foreach (var entry in _textTypeColors)
        {
            if (entry.DamageType == damageType)
            {
                _damageText.Color = entry.Color;
                break;
            }
        }
        // Crits read bigger as well as in their colour: the eye catches size before hue in a busy wave.
        _damageText.Size = damageType == ZIRKDamageType.Crit ? _baseSize * _critScale : _baseSize;
        _damageText.Text = ZIRKDamageTextCache.Of(Runtime).Format(MathF.Abs(damageAmount));
        ZIRKTextAnimations.PlayRandom(_animator, _animationNames, Runtime.Random);
    }
}

/// <summary>A floating heal number (pool "HealTextPrefab").</summary>
public class ZIRKHealTextPrefabComponent : ZIRKGenericPoolablePrefabComponent
{
    private Animator? _animator;
    private string[] _animationNames = [];
    private WorldText? _healText;

    /// <summary>Length of the pop, seconds.</summary>
    public float AnimDuration { get; set; } = 0.65f;

    /// <summary>The number's text.</summary>
    public WorldText? HealText => _healText;

    /// <summary>Sets the scene settings.</summary>
    public void Configure(Animator? animator, string[] animationNames, WorldText healText)
    {
        _animator = animator;
        _animationNames = animationNames ?? [];
        _healText = healText;
    }

    /// <summary>Shows the amount as a whole number with group separators, with one random pop.</summary>
    public void SetHealText(float healAmount)
    {
        if (_healText is null)
        {
            return;
        }
        _healText.Text = ((double)healAmount).ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
        ZIRKTextAnimations.PlayRandom(_animator, _animationNames, Runtime.Random);
    }
}

/// <summary>Picks the pop state of a number.</summary>
internal static class ZIRKTextAnimations
{
    public static void PlayRandom(Animator? animator, string[] names, Zirk.Engine.Core.EngineRandom random)
    {
        if (animator is null || names.Length == 0)
        {
            return;
        }
        animator.Play(names[random.Range(0, names.Length)]);
    }
}
