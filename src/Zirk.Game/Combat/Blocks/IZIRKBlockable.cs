using System.Numerics;

namespace ZIRK.Combat;

/// <summary>What balls strike and the drag handler moves: player blocks and obstacle blocks alike.</summary>
public interface IZIRKBlockable
{
    /// <summary>Takes one ball strike of <paramref name="ballDamage"/>.</summary>
    void RemoveHealth(int ballDamage);

    /// <summary>Plays the strike feedback.</summary>
    void OnHitEffects();

    /// <summary>A finger picked the block up; <paramref name="dragOffset"/> keeps it ahead of the finger.</summary>
    void OnStartDrag(Vector3 dragOffset);

    /// <summary>The finger moved while holding the block.</summary>
    void OnDragging();

    /// <summary>The finger let go.</summary>
    void OnStopDrag();

    /// <summary>The player block itself, or null for an obstacle.</summary>
    ZIRKBlockPrefabComponent? GetBlockPrefab();

    /// <summary>True once the block's element has been picked more often than the evolve level.</summary>
    bool GetIsEvolve();
}
