using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>The one-line note of a broken block's ability (pool "AbilityDescriptionTextPrefab"), fading out.</summary>
public class ZIRKAbilityDescriptionPrefabComponent : ZIRKGenericPoolablePrefabComponent
{
    private WorldText? _damageText;
    private Routine? _fadeRoutine;
    private ZIRKFloatOverTime? _fade;

    /// <summary>Seconds of game time the fade takes.</summary>
    public float TextTimeSec { get; set; } = 1.4f;

    /// <summary>The note's text.</summary>
    public WorldText? DamageText { get => _damageText; set => _damageText = value; }

    /// <summary>The largest scale the note's pop reaches, so its measured box covers it at its widest.</summary>
    public float PopScale { get; set; } = 1f;

    /// <summary>World units the note drifts up the screen while it fades (its placement leaves room for it).</summary>
    public float Rise { get; set; }

    /// <summary>The dark plate behind the text (may be none): it keeps the note readable over the lane's edge.</summary>
    public ShapeRenderer? Plate { get; set; }

    /// <summary>The plate's opacity while the note is fully shown.</summary>
    public float PlateOpacity { get; set; } = 0.7f;

    /// <summary>World units the plate reaches beyond the text on each side (x) and above and below (y).</summary>
    public Vector2 PlatePadding { get; set; } = new(0.16f, 0.06f);

    /// <summary>
    /// The note's size in world units at its widest (text, outline, plate and pop), measured with the font it
    /// is drawn with at the camera's current scale; zero without a text.
    /// </summary>
    public Vector2 MeasureWorld()
    {
        var text = MeasureText();
        return text == Vector2.Zero ? text : (text + (2f * PlatePadding)) * MathF.Max(PopScale, 1f);
    }

    // The text with its outline at scale 1.
    private Vector2 MeasureText()
    {
        if (_damageText is not { Text.Length: > 0 } text)
        {
            return Vector2.Zero;
        }
        // Fonts are measured in pixels; without a camera (headless checks) any scale gives the same units.
        var pixelsPerUnit = Runtime.MainCamera is { } camera ? camera.PixelsPerUnit : 100f;
        var measured = Runtime.TextMetrics.Measure(text.Text, text.Size * pixelsPerUnit) / pixelsPerUnit;
        return measured + new Vector2(2f * text.OutlineWidth);
    }

    /// <summary>Makes the fade's body and handle now, while the pooled note is built, instead of at its first show in a fight.</summary>
    public void MakeReady()
    {
        _fade ??= new ZIRKFloatOverTime(Runtime, ApplyFade);
        _fadeRoutine ??= IdleRoutine();
    }

    /// <summary>Shows the note (empty when none) and fades it from 100 to 0 per cent.</summary>
    public void SetText(string? abilityDescription)
    {
        if (_damageText is null)
        {
            return;
        }
        _damageText.Text = abilityDescription ?? "";
        SetAlpha(_damageText, 1f);
        if (Plate is not null)
        {
            var text = MeasureText();
            Plate.Size = text == Vector2.Zero ? Vector2.Zero : text + (2f * PlatePadding);
            Plate.CornerRadius = Plate.Size.Y / 2f;
        }
        // One fade body and handle kept across the note's pooled lives: a note is shown on every block break.
        _fadeRoutine?.Stop();
        _fade ??= new ZIRKFloatOverTime(Runtime, ApplyFade);
        _fadeRoutine = StartRoutine(_fade.Arm(1f, 0f, MathF.Max(TextTimeSec, 0.0001f)), _fadeRoutine);
    }

    private void ApplyFade(float alpha)
    {
        if (_damageText is { } text)
        {
            SetAlpha(text, alpha);
        }
    }

    // The plate fades with the text, from its own opacity down.
    private void SetAlpha(WorldText text, float alpha)
    {
        text.Color = text.Color.WithAlpha(alpha);
        if (Plate is not null)
        {
            Plate.Color = Plate.Color.WithAlpha(PlateOpacity * alpha);
        }
    }
}
