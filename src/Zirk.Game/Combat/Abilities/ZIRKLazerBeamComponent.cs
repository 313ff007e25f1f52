using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Rendering;

namespace ZIRK.Combat;

/// <summary>
/// The laser's beam: a bright column across the whole lane at the laser's x, with a wide soft glow showing
/// its reach. It brightens on each strike and throws sparks along its length, and fades after the last.
/// </summary>
public sealed class ZIRKLazerBeamComponent : Component
{
    private const float FadeInSeconds = 0.12f;
    private const float FlashSeconds = 0.18f;
    private const float FadeOutSeconds = 0.3f;

    private float _age = -1f;
    private float _flash;
    private float _fadeOut = -1f;
    private float _reach = 1f;

    /// <summary>The white-hot core.</summary>
    public ShapeRenderer? Core { get; set; }

    /// <summary>The soft glow around it.</summary>
    public ShapeRenderer? Glow { get; set; }

    /// <summary>The sparks of each strike.</summary>
    public ParticleEmitter? Sparks { get; set; }

    /// <summary>The element colour of the beam.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True while any of the beam shows.</summary>
    public bool IsShowing => _age >= 0f;

    /// <summary>Opens the beam across the lane at <paramref name="x"/>, its glow as wide as <paramref name="reach"/>.</summary>
    public void Begin(float x, float reach)
    {
        _reach = MathF.Max(0.4f, reach);
        _age = 0f;
        _flash = 0f;
        _fadeOut = -1f;
        var center = new Vector3(x, 0.2f, (ZIRKCombatLayout.LaneMinZ + ZIRKCombatLayout.LaneMaxZ) / 2f);
        foreach (var part in new Component?[] { Core, Glow, Sparks })
        {
            if (part is not null)
            {
                part.Transform.Position = center;
            }
        }
        Apply();
    }

    /// <summary>The flash of one strike.</summary>
    public void Pulse()
    {
        _flash = 1f;
        if (Sparks is not { } sparks)
        {
            return;
        }
        var center = sparks.Transform.Position;
        var length = LaneLength;
        for (var i = 0; i < 5; i++)
        {
            sparks.Transform.Position = center with { Z = center.Z - (length / 2f) + (length * (i + 0.5f) / 5f) };
            sparks.Burst(4);
        }
        sparks.Transform.Position = center;
    }

    /// <summary>Fades the beam out.</summary>
    public void End() => _fadeOut = 0f;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_age < 0f)
        {
            return;
        }
        var dt = Runtime.Time.DeltaTime;
        _age += dt;
        _flash = MathF.Max(0f, _flash - (dt / FlashSeconds));
        if (_fadeOut >= 0f)
        {
            _fadeOut += dt;
            if (_fadeOut >= FadeOutSeconds)
            {
                _age = -1f;
            }
        }
        Apply();
    }

    private static float LaneLength => ZIRKCombatLayout.LaneMaxZ - ZIRKCombatLayout.LaneMinZ + 1f;

    private void Apply()
    {
        var open = _age < 0f ? 0f : MathF.Min(1f, _age / FadeInSeconds);
        var fade = _fadeOut < 0f ? 1f : MathF.Max(0f, 1f - (_fadeOut / FadeOutSeconds));
        var strength = open * fade;
        if (Core is { } core)
        {
            core.Size = new Vector2((0.18f + (0.32f * _flash)) * strength, LaneLength);
            core.CornerRadius = core.Size.X / 2f;
            core.Color = Color.Lerp(Color, Color.White, 0.55f + (0.45f * _flash)).WithAlpha(strength);
            core.OutlineColor = Color.WithAlpha(0.9f * strength);
            core.OutlineWidth = 0.05f + (0.06f * _flash);
        }
        if (Glow is { } glow)
        {
            glow.Size = new Vector2(_reach * (0.7f + (0.3f * _flash)) * strength, LaneLength + 0.4f);
            glow.CornerRadius = glow.Size.X / 2f;
            glow.Color = Color.WithAlpha((0.16f + (0.3f * _flash)) * strength);
            glow.OutlineColor = Color.WithAlpha(0.35f * strength);
            glow.OutlineWidth = 0.03f;
        }
    }
}
