using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;

namespace ZIRK.Core;

/// <summary>
/// Objects made ahead of need. A pool that grows in the middle of a fight allocates a whole object tree in
/// that frame, so a level makes what its pools will need while it loads. The simulation must not notice:
/// a ready-made object stays off the object list, out of the pool's sets and at the end of its holder
/// until the moment the pool would have made it, and only then joins all three — so the pool hands out the
/// same objects in the same order, and every lookup in creation order finds what it found before.
/// </summary>
public sealed partial class ZIRKPoolManager
{
    private readonly Dictionary<ZIRKPoolName, ReadyObjects> _ready = new(EnumKeys.Comparer<ZIRKPoolName>());
    private readonly Dictionary<ZIRKPoolName, int> _highWater = new(EnumKeys.Comparer<ZIRKPoolName>());
    private readonly List<Collider> _colliders = new();

    // Ready-made objects (and holders) not yet on the object list, so the list keeps room for all of them.
    private int _heldWaiting;

    /// <summary>The bound of a pool made on its first take (see <see cref="GetPoolable"/>).</summary>
    private const int FirstUseBound = 1000;

    /// <summary>The most objects <paramref name="poolName"/>'s pool held when a pool of that name was destroyed (0 before).</summary>
    public int HighWater(ZIRKPoolName poolName) => _highWater.GetValueOrDefault(poolName);

    /// <summary>Objects ready-made for <paramref name="poolName"/> and not yet taken into its pool.</summary>
    public int ReadyCount(ZIRKPoolName poolName) => _ready.TryGetValue(poolName, out var ready) ? ready.Items.Count : 0;

    /// <summary>
    /// Makes objects of <paramref name="poolName"/> now until its pool and the ready-made ones number
    /// <paramref name="size"/> (never past the pool's bound). Nothing when the catalogue has no such template.
    /// </summary>
    public void Prepare(ZIRKPoolName poolName, int size)
    {
        if (poolName == ZIRKPoolName.None || !_allPrefabs.TryGetValue(poolName, out var prefab))
        {
            return;
        }
        var pool = _pools.GetValueOrDefault(poolName);
        if (!_ready.TryGetValue(poolName, out var ready))
        {
            ready = pool is null ? new ReadyObjects(MakeHolderAhead(prefab)) : new ReadyObjects(pool.Holder);
            _ready[poolName] = ready;
            _heldWaiting += ready.DormantHolder?.Held.Count ?? 0;
        }
        var made = (pool?.AllPoolables.Count ?? 0) + ready.Items.Count;
        var bound = Math.Min(size, pool?.MaxPoolables ?? FirstUseBound);
        for (var number = made; number < bound; number++)
        {
            var item = MakeAhead(prefab, ready.Holder, number);
            _heldWaiting += item.Held.Count;
            ready.Items.Enqueue(item);
        }
        // Room in the object list, the active components and the pool's sets, so taking a ready-made object in a
        // fight allocates nothing.
        _runtime.Objects.EnsureRoom(_heldWaiting);
        _runtime.Behaviours.EnsureRoom(ComponentsWaiting());
        if (pool is not null)
        {
            MakeRoom(pool, ready);
        }
    }

    // Components on the ready-made objects still waiting, across all pools: those that may become active at once.
    private int ComponentsWaiting()
    {
        var count = 0;
        foreach (var ready in _ready.Values)
        {
            foreach (var item in ready.Items)
            {
                foreach (var obj in item.Held)
                {
                    count += obj.Components.Count;
                }
            }
        }
        return count;
    }

    private void MakeRoomForReady(ZIRKPool pool)
    {
        if (_ready.TryGetValue(pool.PoolName, out var ready) && ready.Holder == pool.Holder)
        {
            MakeRoom(pool, ready);
        }
    }

    private static void MakeRoom(ZIRKPool pool, ReadyObjects ready)
    {
        var total = pool.AllPoolables.Count + ready.Items.Count;
        pool.AllPoolables.EnsureCapacity(total);
        pool.AvailablePoolables.EnsureCapacity(total);
        pool.ActivePoolables.EnsureCapacity(total);
    }

    private Transform MakeHolder(ZIRKPoolableTemplate prefab)
    {
        var holder = new SceneObject(_runtime, prefab.Name + " Holder", _rootPools);
        holder.Transform.LocalPosition = Vector3.Zero;
        return holder.Transform;
    }

    private ReadyHolder MakeHolderAhead(ZIRKPoolableTemplate prefab)
    {
        var held = new List<SceneObject>(1);
        _runtime.Objects.BeginHold(held);
        try
        {
            return new ReadyHolder(MakeHolder(prefab), held);
        }
        finally
        {
            _runtime.Objects.EndHold();
        }
    }

    private ReadyObject MakeAhead(ZIRKPoolableTemplate prefab, Transform holder, int number)
    {
        var held = new List<SceneObject>();
        _runtime.Objects.BeginHold(held);
        ZIRKPoolable poolable;
        try
        {
            poolable = prefab.Instantiate(_runtime, holder, ZIRKPool.CopyName(prefab, number));
        }
        finally
        {
            _runtime.Objects.EndHold();
        }
        // Its shapes too: a collider's first enable would build them in the middle of a fight.
        _colliders.Clear();
        poolable.SceneObject.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var collider in _colliders)
        {
            _runtime.Physics.Prepare(collider);
        }
        _colliders.Clear();
        // And its first draw's glyphs and pictures (in the window), for the same reason.
        _runtime.WarmUpDrawing(poolable.SceneObject);
        return new ReadyObject(poolable, held, number);
    }

    /// <summary>The ready-made holder of a pool being made now, listed and placed as a new one would be; or null.</summary>
    private Transform? TakeReadyHolder(ZIRKPoolName poolName)
    {
        if (!_ready.TryGetValue(poolName, out var ready) || ready.DormantHolder is not { } dormant)
        {
            return null;
        }
        ready.DormantHolder = null;
        _heldWaiting -= dormant.Held.Count;
        _runtime.Objects.Release(dormant.Held);
        dormant.Holder.SetAsLastSibling();
        return dormant.Holder;
    }

    /// <summary>The pool's next object: a ready-made one when there is one (listed and placed as a new one would be), else a new one.</summary>
    private ZIRKPoolable MakeCopy(ZIRKPool pool, int number)
    {
        if (!_ready.TryGetValue(pool.PoolName, out var ready) || ready.Items.Count == 0 || ready.Holder != pool.Holder)
        {
            return pool.CreateCopy(_runtime, number);
        }
        var item = ready.Items.Dequeue();
        _heldWaiting -= item.Held.Count;
        _runtime.Objects.Release(item.Held);
        var obj = item.Poolable.SceneObject;
        obj.Transform.SetAsLastSibling();
        if (item.Number != number)
        {
            obj.Name = ZIRKPool.CopyName(pool.Prefab, number);
        }
        return item.Poolable;
    }

    /// <summary>Forgets the ready-made objects of one pool; they went with its holder, or go now with their own.</summary>
    private void DropReady(ZIRKPoolName poolName)
    {
        if (!_ready.Remove(poolName, out var ready))
        {
            return;
        }
        foreach (var item in ready.Items)
        {
            _heldWaiting -= item.Held.Count;
        }
        if (ready.DormantHolder is { } dormant)
        {
            _heldWaiting -= dormant.Held.Count;
            if (dormant.Holder.SceneObject.IsAlive)
            {
                _runtime.Destroy(dormant.Holder.SceneObject);
            }
        }
    }

    private void NoteHighWater(ZIRKPool pool) =>
        _highWater[pool.PoolName] = Math.Max(HighWater(pool.PoolName), pool.AllPoolables.Count);

    private void DropAllReady()
    {
        foreach (var poolName in _ready.Keys.ToArray())
        {
            DropReady(poolName);
        }
    }

    private sealed class ReadyObjects
    {
        public ReadyObjects(Transform holder) => Holder = holder;

        public ReadyObjects(ReadyHolder dormant)
        {
            Holder = dormant.Holder;
            DormantHolder = dormant;
        }

        /// <summary>Parent of the ready-made objects: the pool's holder, made ahead itself when the pool was not made yet.</summary>
        public Transform Holder { get; }

        /// <summary>The holder while it waits for its pool to be made.</summary>
        public ReadyHolder? DormantHolder { get; set; }

        public Queue<ReadyObject> Items { get; } = new();
    }

    private sealed record ReadyHolder(Transform Holder, List<SceneObject> Held);

    private sealed record ReadyObject(ZIRKPoolable Poolable, List<SceneObject> Held, int Number);
}
