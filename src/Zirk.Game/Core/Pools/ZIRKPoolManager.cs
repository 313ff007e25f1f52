using Zirk.Engine.Core;

namespace ZIRK.Core;

/// <summary>
/// Object pools keyed by pool name. Objects live under the persistent root "Pools" and are handed out and
/// taken back, never destroyed until their pool is.
/// </summary>
public sealed partial class ZIRKPoolManager
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<ZIRKPoolName, ZIRKPoolableTemplate> _allPrefabs;
    private readonly Dictionary<ZIRKPoolName, ZIRKPool> _pools = new(EnumKeys.Comparer<ZIRKPoolName>());
    private readonly Transform _rootPools;

    /// <summary>Builds the root and the catalogue; ready before returning.</summary>
    public ZIRKPoolManager(EngineRuntime runtime, Action onComplete)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        var root = new SceneObject(runtime, "Pools");
        root.DontDestroyOnLoad();
        _rootPools = root.Transform;
        _allPrefabs = runtime.Resources.Load<ZIRKPoolNamesAsset>(ZIRKPoolNamesAsset.ResourceName)?.GetAllPoolablesDictionary() ?? new();
        onComplete?.Invoke();
    }

    /// <summary>The pool of <paramref name="poolName"/>, or null.</summary>
    public ZIRKPool? GetPool(ZIRKPoolName poolName) => _pools.GetValueOrDefault(poolName);

    /// <summary>Creates the pool of <paramref name="poolName"/> from its catalogue template.</summary>
    public void InitPool(ZIRKPoolName poolName, int amount, int maxPoolables = 100)
    {
        if (poolName != ZIRKPoolName.None && _allPrefabs.TryGetValue(poolName, out var prefab))
        {
            InitPool(prefab, amount, maxPoolables);
        }
    }

    /// <summary>Creates the pool of the template's name; nothing when it exists.</summary>
    public void InitPool(ZIRKPoolableTemplate prefab, int amount, int maxPoolables = 100)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        if (_pools.ContainsKey(prefab.PoolName))
        {
            return;
        }
        var holder = TakeReadyHolder(prefab.PoolName) ?? MakeHolder(prefab);
        var pool = new ZIRKPool(prefab, holder, maxPoolables);
        MakeRoomForReady(pool);
        for (var i = 0; i < amount; i++)
        {
            var copy = MakeCopy(pool, i);
            pool.AllPoolables.Add(copy);
            pool.AvailablePoolables.Add(copy);
        }
        _pools[prefab.PoolName] = pool;
    }

    /// <summary>Grows the pool by <paramref name="amount"/>; the first new object, or null (no pool, or past its bound).</summary>
    public ZIRKPoolable? AddPoolables(ZIRKPoolName poolName, int amount) =>
        _pools.TryGetValue(poolName, out var pool) ? Grow(pool, amount) : null;

    /// <summary>The same with the template given directly.</summary>
    public ZIRKPoolable? AddPoolables(ZIRKPoolableTemplate prefab, int amount) =>
        prefab is not null && _pools.TryGetValue(prefab.PoolName, out var pool) ? Grow(pool, amount) : null;

    /// <summary>Hands out one object (creating or growing the pool when needed), or null.</summary>
    public ZIRKPoolable? GetPoolable(ZIRKPoolName poolName)
    {
        if (poolName == ZIRKPoolName.None)
        {
            return null;
        }
        if (!_pools.TryGetValue(poolName, out var pool))
        {
            InitPool(poolName, 2, 1000);
            if (!_pools.TryGetValue(poolName, out pool))
            {
                return null;
            }
        }
        if (pool.AvailablePoolables.Count == 0 && AddPoolables(poolName, 1) is null)
        {
            return null;
        }
        var item = FirstOf(pool.AvailablePoolables);
        pool.AvailablePoolables.Remove(item);
        pool.ActivePoolables.Add(item);
        item.OnTakenFromPool();
        return item;
    }

    // The set's own struct enumerator: LINQ's First() would box one on every take.
    private static ZIRKPoolable FirstOf(HashSet<ZIRKPoolable> set)
    {
        foreach (var item in set)
        {
            return item;
        }
        throw new InvalidOperationException("The pool has nothing available.");
    }

    /// <summary>Takes one object back; it stays under its current parent.</summary>
    public void ReturnPoolable(ZIRKPoolable? poolable)
    {
        if (poolable is null || !_pools.TryGetValue(poolable.PoolName, out var pool))
        {
            return;
        }
        pool.ActivePoolables.Remove(poolable);
        pool.AvailablePoolables.Add(poolable);
        poolable.OnReturnedToPool();
    }

    /// <summary>Takes back every handed-out object of one pool.</summary>
    public void ReturnAllPoolables(ZIRKPoolName poolName)
    {
        if (_pools.TryGetValue(poolName, out var pool))
        {
            ReturnAll(pool);
        }
    }

    /// <summary>Takes back every handed-out object of every pool.</summary>
    public void ReturnAllPoolables()
    {
        foreach (var pool in _pools.Values.ToList())
        {
            ReturnAll(pool);
        }
    }

    /// <summary>Destroys one pool and all its objects.</summary>
    public void DestroyPool(ZIRKPoolName name)
    {
        if (!_pools.TryGetValue(name, out var pool))
        {
            return;
        }
        NoteHighWater(pool);
        foreach (var item in pool.AllPoolables.Where(p => p.IsAlive).ToList())
        {
            item.PreDestroy();
            ReturnPoolable(item);
            _runtime.Destroy(item.SceneObject);
        }
        Clear(pool);
        _pools.Remove(name);
        DropReady(name);
    }

    /// <summary>Destroys every pool; objects destroyed elsewhere (a scene unload) are skipped.</summary>
    public void DestroyAllPools()
    {
        foreach (var pool in _pools.Values)
        {
            NoteHighWater(pool);
            foreach (var item in pool.AllPoolables)
            {
                if (item.IsAlive)
                {
                    item.PreDestroy();
                    _runtime.Destroy(item.SceneObject);
                }
            }
            Clear(pool);
        }
        _pools.Clear();
        DropAllReady();
    }

    private ZIRKPoolable? Grow(ZIRKPool pool, int amount)
    {
        if (pool.MaxPoolables < amount + pool.AllPoolables.Count)
        {
            return null;
        }
        ZIRKPoolable? first = null;
        var start = pool.AllPoolables.Count;
        for (var k = 0; k < amount; k++)
        {
            var copy = MakeCopy(pool, start + k);
            pool.AllPoolables.Add(copy);
            pool.AvailablePoolables.Add(copy);
            first ??= copy;
        }
        return first;
    }

    private static void ReturnAll(ZIRKPool pool)
    {
        foreach (var item in pool.ActivePoolables.ToList())
        {
            pool.AvailablePoolables.Add(item);
            item.OnReturnedToPool();
        }
        pool.ActivePoolables.Clear();
    }

    private void Clear(ZIRKPool pool)
    {
        pool.AllPoolables.Clear();
        pool.AvailablePoolables.Clear();
        pool.ActivePoolables.Clear();
        if (pool.Holder.SceneObject.IsAlive)
        {
            _runtime.Destroy(pool.Holder.SceneObject);
        }
    }

    /// <summary>One pool: every object it made, those available and those handed out.</summary>
    public sealed class ZIRKPool
    {
        private readonly ZIRKPoolableTemplate _prefab;

        internal ZIRKPool(ZIRKPoolableTemplate prefab, Transform holder, int maxPoolables)
        {
            _prefab = prefab;
            Holder = holder;
            MaxPoolables = maxPoolables;
        }

        /// <summary>Every object the pool created.</summary>
        public HashSet<ZIRKPoolable> AllPoolables { get; } = new();

        /// <summary>Objects ready to hand out.</summary>
        public HashSet<ZIRKPoolable> AvailablePoolables { get; } = new();

        /// <summary>Objects handed out and not yet returned.</summary>
        public HashSet<ZIRKPoolable> ActivePoolables { get; } = new();

        /// <summary>Parent of all the pool's objects.</summary>
        public Transform Holder { get; }

        /// <summary>Upper bound of <see cref="AllPoolables"/>.</summary>
        public int MaxPoolables { get; }

        /// <summary>The pool's name.</summary>
        public ZIRKPoolName PoolName => _prefab.PoolName;

        internal ZIRKPoolable CreateCopy(EngineRuntime runtime, int number) =>
            _prefab.Instantiate(runtime, Holder, CopyName(_prefab, number));

        internal ZIRKPoolableTemplate Prefab => _prefab;

        internal static string CopyName(ZIRKPoolableTemplate prefab, int number) => $"{prefab.PoolName} {number}";
    }
}
