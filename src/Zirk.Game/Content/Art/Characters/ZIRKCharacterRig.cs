using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Gamelogic;

namespace ZIRK.Content.Art;

/// <summary>
/// The painted rig of an enemy: the body picture is chosen by the enemy's plan, element and world, the face
/// by the head variant, and the whole figure is scaled to the plan's size. Pictures come from the art
/// registry, painted the first time one is needed.
/// </summary>
public sealed class ZIRKCharacterRig : Component, IZIRKEnemyRig
{
    private ZIRKEnemyLook _look = ZIRKEnemyLook.For(ZIRKEnemyType.Minion1, 0);
    private ZIRKElementType _element = ZIRKElementType.None;
    private bool _painted;
    // The faces of the look's plan by head variant, looked up once per plan: the head changes on every
    // attack and death, and each lookup built its resource name and painting callback anew.
    private readonly Sprite?[] _faces = new Sprite?[ZIRKEnemyArt.HeadDead + 1];
    private ZIRKEnemyKind _facesKind;

    /// <summary>The object scaled to the look's size (parent of the animated figure and the shadow).</summary>
    public Transform? Visual { get; set; }

    /// <summary>The body's sprite.</summary>
    public SpriteRenderer? Body { get; set; }

    /// <summary>The face sprite (switched by head variant).</summary>
    public SpriteRenderer? Face { get; set; }

    /// <summary>The two feet, tinted in the element's dark shade.</summary>
    public SpriteRenderer[] Feet { get; set; } = [];

    /// <summary>The aura under a boss, tinted by its element (none for minions).</summary>
    public SpriteRenderer? Aura { get; set; }

    /// <summary>The head variant shown.</summary>
    public int HeadVariant { get; private set; }

    /// <summary>The world (0 … 8) whose ornaments and markings the enemy wears.</summary>
    public int Variant { get; set; }

    /// <summary>The look shown now.</summary>
    public ZIRKEnemyLook Look => _look;

    /// <summary>The element shown now.</summary>
    public ZIRKElementType Element => _element;

    /// <inheritdoc />
    float IZIRKEnemyRig.Size => _look.Size;

    /// <summary>Shows the body of an enemy of <paramref name="enemyType"/> and <paramref name="element"/>.</summary>
    public void SetAppearance(ZIRKEnemyType enemyType, ZIRKElementType element)
    {
        var look = ZIRKEnemyLook.For(enemyType, Variant);
        if (_painted && element == _element && look == _look)
        {
            return;
        }
        _look = look;
        _element = element;
        _painted = true;
        var resources = Runtime.Resources;
        if (Visual is not null)
        {
            Visual.LocalScale = new Vector3(look.Size, 1f, look.Size);
        }
        var units = ZIRKEnemyArt.CanvasUnits(look.Kind);
        if (Body is not null)
        {
            Body.Sprite = ZIRKEnemyArt.GetBody(resources, look, element);
            Body.Size = new Vector2(units);
        }
        if (Face is not null)
        {
            Face.Size = new Vector2(units);
        }
        var dark = ZIRKArtStyle.ElementColor(element).Shade(-0.45f);
        foreach (var foot in Feet)
        {
            foot.Sprite = ZIRKEnemyArt.GetFoot(resources);
            foot.Size = new Vector2(0.3f, 0.2f);
            foot.Color = dark;
        }
        if (Aura is not null)
        {
            Aura.Sprite = ZIRKEnemyArt.GetAura(resources);
            Aura.Color = ZIRKArtStyle.ElementColor(element).WithAlpha(0.6f);
            Aura.SceneObject.SetActive(look.IsBoss);
        }
        ShowFace();
    }

    /// <summary>Switches the head variant (0 plain, 1 angry, 2 knocked out).</summary>
    public void SetHeadVariant(int variant)
    {
        if (variant == HeadVariant && Face?.Sprite is not null)
        {
            return;
        }
        HeadVariant = variant;
        ShowFace();
    }

    private void ShowFace()
    {
        if (Face is not null)
        {
            if (_facesKind != _look.Kind)
            {
                Array.Clear(_faces);
                _facesKind = _look.Kind;
            }
            var head = Math.Clamp(HeadVariant, ZIRKEnemyArt.HeadPlain, ZIRKEnemyArt.HeadDead);
            Face.Sprite = _faces[head] ??= ZIRKEnemyArt.GetFace(Runtime.Resources, _look.Kind, head);
        }
    }
}
