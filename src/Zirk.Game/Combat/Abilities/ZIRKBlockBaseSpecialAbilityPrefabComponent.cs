using System.Numerics;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>Base of a block's special ability: the block it was released by, and the common start.</summary>
public class ZIRKBlockBaseSpecialAbilityPrefabComponent : ZIRKGenericPoolablePrefabComponent
{
    /// <summary>The block that released the ability.</summary>
    public ZIRKBlockPrefabComponent? Block { get; private set; }

    /// <summary>Starts the ability of <paramref name="block"/> where the block has placed it.</summary>
    public virtual void SetSpecialAbility(ZIRKBlockPrefabComponent block)
    {
        Block = block;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>The hero's share plus the block's own value of <paramref name="statType"/>.</summary>
    protected float FinalStat(ZIRKStatType statType) =>
        ZIRKGameManagerComponent.Of(Runtime)?.GetFinalStat(statType, Block) ?? Block?.GetStatValue(statType) ?? 0f;
}
