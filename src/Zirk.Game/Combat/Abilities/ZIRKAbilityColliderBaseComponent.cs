using Zirk.Engine.Physics;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// What both kinds of flying ability share in their trigger part: the volume, the keys of the enemies
/// already hit (an enemy is struck once per shot) and the pierce count. Every collider the volume starts
/// touching is handed on by name; the shot decides whether it is a living enemy.
/// </summary>
public abstract class ZIRKAbilityColliderBaseComponent : ZIRKLogicBehaviour, ITriggerListener
{
    private readonly HashSet<string> _hittedEnemies = new();

    /// <summary>The trigger volume; off while the shot is hidden or done.</summary>
    public Collider? TriggerCollider { get; set; }

    /// <summary>Pierces made so far.</summary>
    public int PiercingShot { get; set; }

    /// <summary>Keys of the enemies already hit.</summary>
    public IReadOnlyCollection<string> HittedEnemies => _hittedEnemies;

    /// <summary>True while the volume looks for enemies.</summary>
    public bool IsTriggerActive => TriggerCollider is { Enabled: true };

    /// <summary>Forgets the hits and the counts.</summary>
    public virtual void ResetState()
    {
        _hittedEnemies.Clear();
        PiercingShot = 0;
    }

    /// <summary>True when the enemy under <paramref name="key"/> was already hit.</summary>
    public bool HasHit(string key) => _hittedEnemies.Contains(key);

    /// <summary>Marks the enemy under <paramref name="key"/> as hit.</summary>
    public void AddHit(string key) => _hittedEnemies.Add(key);

    /// <summary>
    /// The living enemy of <paramref name="level"/> named <paramref name="colliderName"/> when this shot has not
    /// hit it yet, now marked as hit; null for anything else. Walls, blocks, the hero and dying enemies are not
    /// in the registry and do not touch the shot.
    /// </summary>
    public ZIRKEnemyPrefabComponent? TakeNewHit(ZIRKGameManagerComponent level, string colliderName)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (HasHit(colliderName) || level.GetEnemyPrefabComponent(colliderName) is not { IsAlive: true } enemy)
        {
            return null;
        }
        AddHit(colliderName);
        return enemy;
    }

    /// <summary>Switches the volume on or off.</summary>
    public void SetTriggerActive(bool isActive)
    {
        if (TriggerCollider is { } trigger)
        {
            trigger.Enabled = isActive;
        }
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        // Several contacts of one step arrive together; once the shot has ended the rest are dropped.
        if (other is not null && IsTriggerActive)
        {
            OnHitCollider(other.Name);
        }
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The volume started touching the collider named <paramref name="colliderName"/>.</summary>
    protected abstract void OnHitCollider(string colliderName);
}
