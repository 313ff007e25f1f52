using Zirk.Engine.Particles;
using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>Base of the hero's parts: the back reference to the hero.</summary>
public abstract class ZIRKHeroBaseComponent : ZIRKLogicBehaviour
{
    /// <summary>The hero this part belongs to.</summary>
    protected ZIRKHeroPrefabComponent? _heroPrefab;

    /// <summary>Ties the part to its hero.</summary>
    public void Attach(ZIRKHeroPrefabComponent heroPrefab) => _heroPrefab = heroPrefab;

    /// <summary>Called when the hero dies; nothing by default.</summary>
    public virtual void OnDeath()
    {
    }
}

/// <summary>The muzzle effect of one element.</summary>
public sealed class ZIRKMuzzleHelper
{
    /// <summary>The element.</summary>
    public ZIRKElementType ElementType { get; set; }

    /// <summary>Its effect.</summary>
    public ParticleEmitter? ParticleSystem { get; set; }
}
