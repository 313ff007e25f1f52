using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// The row of block offers below the board and the registry of every block in play. Offers are free to
/// drag onto the board; fresh ones come from a re-roll, which replaces the offers still waiting and costs
/// tokens at a price that rises with every re-roll. Broken blocks pay the tokens. The shop also places the
/// level's obstacles and hands out the ids balls and fingers find blocks by.
/// </summary>
public class ZIRKBlockShopManagerComponent : ZIRKLogicBehaviour
{
    /// <summary>Real-time seconds the slot highlight stays after a re-roll.</summary>
    public const float HighlightSeconds = 3f;

    private readonly List<ZIRKBlockPrefabComponent> _currentShopBlocks = new();
    private readonly List<BlockConfig> _possibleBlocks = new();
    private Action<ZIRKBlockPrefabComponent>? _onOfferPlaced;
    private SceneObject? _highlightShopContainers;
    private Button? _rerollButton;
    private SceneObject? _rerollBlock;
    private Text[] _rerollCostTexts = [];
    private Vector3[] _spawnPositions = [];
    private Text? _tokenText;
    private int _uniqueId;
    private int _tokens;
    private Routine? _highlightRoutine;

    /// <summary>The shop of the running level.</summary>
    public static ZIRKBlockShopManagerComponent? Instance { get; protected set; }

    /// <summary>The live one of <paramref name="runtime"/>, or null; game code uses this rather than <see cref="Instance"/>.</summary>
    public static ZIRKBlockShopManagerComponent? Of(EngineRuntime? runtime) => runtime?.Services.Get<ZIRKBlockShopManagerComponent>() is { IsAlive: true } found ? found : null;

    /// <summary>Part of <see cref="ZIRK.Core.ZIRKProcessState.ResetForTests"/>, the one reset tests call.</summary>
    internal static void ResetInstance() => Instance = null;

    /// <summary>The token balance; setting it refreshes the balance text and the re-roll cover.</summary>
    public int Tokens
    {
        get => _tokens;
        set
        {
            _tokens = value;
            if (_tokenText is not null)
            {
                _tokenText.Value = value.ToString(CultureInfo.InvariantCulture);
            }
            UpdateRerollCover();
        }
    }

    /// <summary>Re-rolls made in this level.</summary>
    public int TotalRerolls { get; protected set; }

    /// <summary>Every block in play by the decimal text of its id.</summary>
    public Dictionary<string, IZIRKBlockable> ActiveBlocks { get; } = new();

    /// <summary>Highlight over the offer slots, flashed after a re-roll.</summary>
    public SceneObject? HighlightShopContainers { get => _highlightShopContainers; set => _highlightShopContainers = value; }

    /// <summary>The re-roll button.</summary>
    public Button? RerollButton { get => _rerollButton; set => _rerollButton = value; }

    /// <summary>Cover over the re-roll button while the next re-roll cannot be paid.</summary>
    public SceneObject? RerollBlock { get => _rerollBlock; set => _rerollBlock = value; }

    /// <summary>Texts showing the price of the next re-roll.</summary>
    public Text[] RerollCostTexts { get => _rerollCostTexts; set => _rerollCostTexts = value ?? []; }

    /// <summary>One offer slot per point; their count is the number of offers.</summary>
    public Vector3[] SpawnPositions { get => _spawnPositions; set => _spawnPositions = value ?? []; }

    /// <summary>Text showing the token balance.</summary>
    public Text? TokenText { get => _tokenText; set => _tokenText = value; }

    /// <summary>Offers not yet placed, slot by slot.</summary>
    public IReadOnlyList<ZIRKBlockPrefabComponent> CurrentShopBlocks => _currentShopBlocks;

    /// <summary>Registers <paramref name="block"/> under <paramref name="id"/>'s decimal text.</summary>
    public void AddActiveBlock(int id, IZIRKBlockable block) => ActiveBlocks[id.ToString(CultureInfo.InvariantCulture)] = block;

    /// <summary>Unregisters the block with <paramref name="id"/>.</summary>
    public void RemoveActiveBlock(int id) => ActiveBlocks.Remove(id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Takes <paramref name="block"/> out of the registry by the id text it keeps, with no new text of its id.</summary>
    public void RemoveActiveBlock(ZIRKBlockPrefabComponent block)
    {
        ArgumentNullException.ThrowIfNull(block);
        ActiveBlocks.Remove(block.UniqueIdString);
    }

    /// <summary>The block whose colliders carry <paramref name="name"/>, or null.</summary>
    public IZIRKBlockable? GetBlockPrefabComponent(string name) => ActiveBlocks.GetValueOrDefault(name);

    /// <summary>Offers not yet placed.</summary>
    public int GetCurrentShopBlockCount() => _currentShopBlocks.Count;

    /// <summary>
    /// The waiting offer whose slot holds the point (x and z of <paramref name="point"/>), or null. An offer
    /// the first level's tutorial has switched off (its cells take no touches) is not taken this way either.
    /// </summary>
    public ZIRKBlockPrefabComponent? GetShopBlockInSlot(Vector3 point)
    {
        const float half = ZIRKCombatLayout.ShopSlotSize / 2f;
        foreach (var block in _currentShopBlocks)
        {
            var at = block.Transform.Position;
            var touchable = block.CurrentBlockShape is { } shape && shape.BoxColliders.TrueForAll(c => c.Enabled);
            if (touchable && MathF.Abs(point.X - at.X) <= half && MathF.Abs(point.Z - at.Z) <= half)
            {
                return block;
            }
        }
        return null;
    }

    /// <summary>The price of the re-roll after <paramref name="totalRerolls"/> re-rolls.</summary>
    public int GetRerollCost(int totalRerolls) => GameManager?.BlockManager?.GetRerollCost(totalRerolls) ?? 0;

    /// <summary>
    /// The re-roll button's work: pay the current price, raise the price, and replace the offers. The cover
    /// keeps the button from being pressed while the balance is short, so the press itself does not check.
    /// </summary>
    public void Reroll()
    {
        var price = GetRerollCost(TotalRerolls);
        TotalRerolls++;
        ShowRerollCost();
        Tokens -= price;
        PlaySound(ZIRKSoundName.GenericSound);
        SpawnNewBlocks();
        HighlightContainers();
    }

    /// <summary>Discards the waiting offers and fills every slot with a block of a chosen element.</summary>
    public void SpawnNewBlocks()
    {
        var pools = Manager?.PoolManager;
        foreach (var waiting in _currentShopBlocks)
        {
            // A discarded offer leaves the registry too, so no stale id points at a pooled object.
            RemoveActiveBlock(waiting.UniqueId);
            pools?.ReturnPoolable(waiting);
        }
        _currentShopBlocks.Clear();
        var cards = ZIRKCardManagerComponent.Of(Runtime);
        // The choice list and the placed callback are kept: a re-roll or a card pick refills the three slots.
        var possible = _possibleBlocks;
        possible.Clear();
        cards?.GetPossibleBlocks(possible);
        if (possible.Count == 0 || pools is null)
        {
            return;
        }
        _onOfferPlaced ??= OnOfferPlaced;
        foreach (var point in _spawnPositions)
        {
            var definition = possible[Runtime.Random.Range(0, possible.Count)];
            if (pools.GetPoolable(ZIRKPoolName.ShopBlockPrefab) is not ZIRKBlockPrefabComponent block)
            {
                continue;
            }
            block.Transform.Position = point;
            block.Init(_uniqueId++, definition, cards?.GetGameCard(definition.ElementType), _onOfferPlaced);
            _currentShopBlocks.Add(block);
        }
    }

    /// <summary>Places one obstacle of the level's arrangement; nothing when the pool yields none.</summary>
    public virtual void SpawnObstacleBlock(ZIRKObstacleArrangement obstacleArrangement)
    {
        ArgumentNullException.ThrowIfNull(obstacleArrangement);
        if (Manager?.PoolManager?.GetPoolable(ZIRKPoolName.ObstacleBlockPrefab) is ZIRKObstacleBlockPrefabComponent obstacle)
        {
            obstacle.Init(_uniqueId++, obstacleArrangement);
        }
    }

    /// <summary>Flashes the slot highlight for a few seconds (not for the tutorial level's first re-roll).</summary>
    public void HighlightContainers()
    {
        if (GameManager?.SpawnManager?.GetCurrentLevel() == 1 && TotalRerolls <= 1)
        {
            return;
        }
        SetActiveWithNullCheck(_highlightShopContainers, true);
        StopAndStartWaitForSecondsRealtime(ref _highlightRoutine, HighlightSeconds, () => SetActiveWithNullCheck(_highlightShopContainers, false));
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        Runtime.Services.Set(this);
        TotalRerolls = 0;
        Tokens = 0;
        ShowRerollCost();
        _rerollButton?.OnClick.AddListener(Reroll);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // The level's first offers are made right after the opening card choice; the card panel is built
        // after the shop, so the hook is set once every part of the scene exists.
        if (ZIRKCardManagerComponent.Of(Runtime) is { } cards)
        {
            cards.OpeningOfferCallback ??= SpawnNewBlocks;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _rerollButton?.OnClick.RemoveListener(Reroll);
        Runtime.Services.Remove(this);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnOfferPlaced(ZIRKBlockPrefabComponent block) => _currentShopBlocks.Remove(block);

    private void ShowRerollCost()
    {
        var text = GetRerollCost(TotalRerolls).ToString(CultureInfo.InvariantCulture);
        foreach (var cost in _rerollCostTexts)
        {
            cost.Value = text;
        }
    }

    private void UpdateRerollCover()
    {
        var covered = _tokens < GetRerollCost(TotalRerolls);
        if (_rerollBlock is not null && _rerollBlock.ActiveSelf != covered)
        {
            _rerollBlock.SetActive(covered);
        }
    }
}
