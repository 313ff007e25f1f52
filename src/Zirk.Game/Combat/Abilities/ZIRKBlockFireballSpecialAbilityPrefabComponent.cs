using System.Numerics;
using Zirk.Engine.Core;

namespace ZIRK.Combat;

/// <summary>The red block's fireball: a flickering comet of flame that bursts over its own range on the enemy it stops at.</summary>
public class ZIRKBlockFireballSpecialAbilityPrefabComponent : ZIRKBlockProjectileSpecialAbilityPrefabComponent
{
    private float _age;

    /// <summary>The comet picture, which flickers as it flies.</summary>
    public Transform? Look { get; set; }

    /// <inheritdoc/>
    public override void SetSpecialAbility(ZIRKBlockPrefabComponent block)
    {
        _age = 0f;
        base.SetSpecialAbility(block);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Look is null)
        {
            return;
        }
        _age += Runtime.Time.DeltaTime;
        var flicker = 1f + (0.07f * MathF.Sin(_age * 31f)) + (0.04f * MathF.Sin(_age * 53f));
        Look.LocalScale = new Vector3(1f + (0.05f * MathF.Sin(_age * 23f)), 1f, flicker);
    }
}
