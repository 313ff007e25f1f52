using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>The blast ring of an exploding shot, drawn out to the blast's reach in the shot's element colour.</summary>
public class ZIRKAbilityExplosionEffectComponent : ZIRKGenericPoolablePrefabComponent
{
    /// <summary>Creates the effect.</summary>
    public ZIRKAbilityExplosionEffectComponent() => DelayToReturn = 0.7f;

    /// <summary>The look.</summary>
    public ZIRKAbilityBurstComponent? Burst { get; set; }

    /// <summary>Radius of the last blast shown.</summary>
    public float Radius { get; private set; }

    /// <summary>Shows a blast reaching <paramref name="radius"/> units.</summary>
    public void Play(float radius, Color color)
    {
        Radius = radius;
        Burst?.Play(radius, color);
        if (Burst?.Particles is { } particles)
        {
            particles.Speed = new Zirk.Engine.Particles.FloatRange(radius * 1.5f, radius * 3f);
        }
    }
}
