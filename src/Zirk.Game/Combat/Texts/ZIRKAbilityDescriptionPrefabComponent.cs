using System.Collections;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>The one-line note of a broken block's ability (pool "AbilityDescriptionTextPrefab"), fading out.</summary>
public class ZIRKAbilityDescriptionPrefabComponent : ZIRKGenericPoolablePrefabComponent
{
    private WorldText? _damageText;
    private Routine? _fadeRoutine;

    /// <summary>Seconds of game time the fade takes.</summary>
    public float TextTimeSec { get; set; } = 1.4f;

    /// <summary>The note's text.</summary>
    public WorldText? DamageText { get => _damageText; set => _damageText = value; }

    /// <summary>Shows the note (empty when none) and fades it from 100 to 0 per cent.</summary>
    public void SetText(string? abilityDescription)
    {
        if (_damageText is null)
        {
            return;
        }
        _damageText.Text = abilityDescription ?? "";
        _damageText.Color = _damageText.Color.WithAlpha(1f);
        StopAndStartCoroutine(ref _fadeRoutine, Fade(_damageText));
    }

    private IEnumerator Fade(WorldText text)
    {
        var elapsed = 0f;
        var duration = MathF.Max(TextTimeSec, 0.0001f);
        while (elapsed < duration)
        {
            text.Color = text.Color.WithAlpha(1f - (elapsed / duration));
            yield return null;
            elapsed += Runtime.Time.DeltaTime;
        }
        text.Color = text.Color.WithAlpha(0f);
    }
}
