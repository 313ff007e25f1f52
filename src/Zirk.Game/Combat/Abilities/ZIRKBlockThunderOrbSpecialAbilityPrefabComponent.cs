using System.Numerics;
using Zirk.Engine.Core;

namespace ZIRK.Combat;

/// <summary>The orange block's thunder orb: a spinning ball of lightning that arcs into every enemy it passes through.</summary>
public class ZIRKBlockThunderOrbSpecialAbilityPrefabComponent : ZIRKBlockProjectileSpecialAbilityPrefabComponent
{
    private const float SpinDegreesPerSecond = 240f;

    /// <summary>The orb picture, which spins as it flies.</summary>
    public Transform? Look { get; set; }

    /// <summary>The arc drawn into each enemy struck.</summary>
    public ZIRKAbilityArcComponent? Arc { get; set; }

    /// <inheritdoc/>
    public override void SetSpecialAbility(ZIRKBlockPrefabComponent block)
    {
        Arc?.Hide();
        base.SetSpecialAbility(block);
    }

    /// <inheritdoc/>
    protected override void OnStruck(ZIRKEnemyPrefabComponent enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        Arc?.Show(Transform.Position, enemy.Transform.Position);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Look is not null)
        {
            var angles = Look.LocalEulerAngles;
            Look.LocalEulerAngles = angles with { Y = (angles.Y + (SpinDegreesPerSecond * Runtime.Time.DeltaTime)) % 360f };
        }
    }
}
