using System.Globalization;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>Interim: the block shop and the registry of blocks in play; the shop branch completes it.</summary>
public class ZIRKBlockShopManagerComponent : ZIRKLogicBehaviour
{
    /// <summary>The shop of the running level.</summary>
    public static ZIRKBlockShopManagerComponent? Instance { get; protected set; }

    /// <summary>Shop tokens.</summary>
    public int Tokens { get; set; }

    /// <summary>Re-rolls made in this level.</summary>
    public int TotalRerolls { get; protected set; }

    /// <summary>Every block in play by the decimal text of its id.</summary>
    public Dictionary<string, IZIRKBlockable> ActiveBlocks { get; } = new();

    /// <summary>Registers <paramref name="block"/> under <paramref name="id"/>'s decimal text.</summary>
    public void AddActiveBlock(int id, IZIRKBlockable block) => ActiveBlocks[id.ToString(CultureInfo.InvariantCulture)] = block;

    /// <summary>Unregisters the block with <paramref name="id"/>.</summary>
    public void RemoveActiveBlock(int id) => ActiveBlocks.Remove(id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The block whose colliders carry <paramref name="name"/>, or null.</summary>
    public IZIRKBlockable? GetBlockPrefabComponent(string name) => ActiveBlocks.GetValueOrDefault(name);

    /// <summary>Places one obstacle block.</summary>
    public virtual void SpawnObstacleBlock(ZIRKObstacleArrangement obstacleArrangement)
    {
    }

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;
}
