using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// What the hero shows beside its tier material: a ground ring and the staff's crystal in the combo tier's
/// colour (growing with the tier), the tier's letter beside the hero from grade C up, the purple glow of a
/// crit buff, and a red flash of the ring when a blow lands.
/// </summary>
public sealed class ZIRKHeroLookComponent : Component, IZIRKHeroLook
{
    private const float HurtFlashSeconds = 0.25f;
    private static readonly Color PurpleGlow = new(190, 100, 255);
    private static readonly Color HurtColor = new(255, 70, 70);

    private Color _ringColor = Color.White.WithAlpha(0f);
    private float _hurtLeft;

    /// <summary>The ring under the hero.</summary>
    public ShapeRenderer? Ring { get; set; }

    /// <summary>The staff's crystal.</summary>
    public SpriteRenderer? Crystal { get; set; }

    /// <summary>The tier letter.</summary>
    public WorldText? Badge { get; set; }

    /// <summary>Where a grade's letter or two stands (local to the hero, right-aligned): left of the body.</summary>
    public Vector3 LetterPlace { get; set; }

    /// <summary>
    /// Where a word stands (local to the hero, centred): under the hero's feet, the one spot beside it wide
    /// enough for a word at a letter's size; left of the body only a letter or two fit before the screen's edge.
    /// </summary>
    public Vector3 WordPlace { get; set; }

    /// <summary>The tier shown now.</summary>
    public ZIRKComboType ShownTier { get; private set; }

    /// <summary>True while the purple buff's glow is shown.</summary>
    public bool ShowsPurple { get; private set; }

    /// <summary>The glow colour of a tier (the ball uses the same colours).</summary>
    public static Color TierColor(ZIRKComboType comboType) => ZIRKBallArt.TierColor(comboType);

    /// <inheritdoc/>
    public void ShowTier(ZIRKComboType comboType, bool purple)
    {
        ShownTier = comboType;
        ShowsPurple = purple;
        var rank = (int)comboType;
        var color = purple ? PurpleGlow : TierColor(comboType);
        var strength = purple ? 0.8f : Math.Clamp((rank - 1) / 5f, 0f, 1f);
        _ringColor = color.WithAlpha(comboType == ZIRKComboType.D && !purple ? 0f : 0.35f + (0.45f * strength));
        if (Ring is not null)
        {
            Ring.Size = new Vector2(1.7f + (0.25f * strength), 0.8f + (0.12f * strength));
            Ring.OutlineColor = color.WithAlpha(_ringColor.A / 255f);
        }
        if (Crystal is not null)
        {
            Crystal.Color = comboType == ZIRKComboType.D && !purple ? new Color(200, 230, 255) : color;
            Crystal.Transform.LocalScale = new Vector3(1f + (0.35f * strength), 1f, 1f + (0.35f * strength));
        }
        if (Badge is not null)
        {
            Badge.Text = purple ? "CRIT" : comboType == ZIRKComboType.D ? "" : comboType.ToString();
            Badge.Color = color;
            var word = Badge.Text.Length > 2;
            Badge.Alignment = word ? TextAlign.Center : TextAlign.Right;
            Badge.Transform.LocalPosition = word ? WordPlace : LetterPlace;
        }
        ApplyRing();
    }

    /// <inheritdoc/>
    public void OnHurt()
    {
        _hurtLeft = HurtFlashSeconds;
        ApplyRing();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_hurtLeft <= 0f)
        {
            return;
        }
        _hurtLeft -= Runtime.Time.DeltaTime;
        ApplyRing();
    }

    private void ApplyRing()
    {
        if (Ring is null)
        {
            return;
        }
        var t = Math.Clamp(_hurtLeft / HurtFlashSeconds, 0f, 1f);
        var fill = _ringColor.WithAlpha(_ringColor.A / 255f * 0.45f);
        Ring.Color = t > 0f ? Color.Lerp(fill, HurtColor.WithAlpha(0.6f), t) : fill;
    }
}
