using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.Content.Art;

/// <summary>
/// The painted rig of an enemy: the body picture is chosen by the enemy's look and element, and the face
/// sprite by the head variant. Pictures come from the art registry, painted the first time one is needed.
/// </summary>
public sealed class ZIRKCharacterRig : Component
{
    private ZIRKEnemyLook _look;
    private ZIRKElementType _element = ZIRKElementType.None;
    private bool _painted;

    /// <summary>The body's sprite.</summary>
    public SpriteRenderer? Body { get; set; }

    /// <summary>The aura under a boss, tinted by its element (none for minions).</summary>
    public SpriteRenderer? Aura { get; set; }

    /// <summary>The head variant shown.</summary>
    public int HeadVariant { get; private set; }

    /// <summary>The look (silhouette, size, boss flag).</summary>
    public ZIRKEnemyLook Look { get => _look; set => _look = value; }

    /// <summary>Shows the body of the enemy's element.</summary>
    public void SetElement(ZIRKElementType element)
    {
        if (_painted && element == _element)
        {
            return;
        }
        _element = element;
        _painted = true;
        if (Body is not null)
        {
            Body.Sprite = ZIRKEnemyArt.GetBody(Runtime.Resources, _look, element);
        }
        if (Aura is not null)
        {
            Aura.Color = ZIRKArtStyle.ElementColor(element).WithAlpha(0.55f);
        }
    }

    /// <summary>Switches the head variant (0 is the plain face).</summary>
    public void SetHeadVariant(int variant) => HeadVariant = variant;
}
