using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>Base of a player block's parts: the way back to the block.</summary>
public class ZIRKBlockBaseComponent : ZIRKLogicBehaviour
{
    /// <summary>The block this part belongs to.</summary>
    protected ZIRKBlockPrefabComponent? _blockPrefab;

    /// <summary>Attaches the part to its block.</summary>
    public void SetBlockPrefab(ZIRKBlockPrefabComponent blockPrefab) => _blockPrefab = blockPrefab;

    /// <summary>Called when the block breaks.</summary>
    public virtual void OnDeath()
    {
    }
}
