using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>Base of the enemy's parts: the back reference to the enemy they belong to.</summary>
public abstract class ZIRKBaseEnemyComponent : ZIRKLogicBehaviour
{
    /// <summary>The enemy this part belongs to.</summary>
    protected ZIRKEnemyPrefabComponent? _enemyPrefab;

    /// <summary>The enemy this part belongs to (set when the enemy is assembled).</summary>
    public ZIRKEnemyPrefabComponent? EnemyPrefab => _enemyPrefab;

    /// <summary>Ties the part to its enemy.</summary>
    public void Attach(ZIRKEnemyPrefabComponent enemyPrefab) => _enemyPrefab = enemyPrefab;

    /// <summary>Called when the enemy dies; nothing by default.</summary>
    public virtual void OnDeath()
    {
    }
}

/// <summary>One sprite of an enemy and the offset of its drawing order from the enemy's.</summary>
public sealed class ZIRKSpriteRendererHelper
{
    /// <summary>Creates an entry.</summary>
    public ZIRKSpriteRendererHelper(SpriteRenderer spriteRenderer, int defaultValue)
    {
        SpriteRenderer = spriteRenderer;
        DefaultValue = defaultValue;
    }

    /// <summary>The sprite.</summary>
    public SpriteRenderer SpriteRenderer { get; }

    /// <summary>Offset of its drawing order; renderers at 0 keep their own material.</summary>
    public int DefaultValue { get; }
}
