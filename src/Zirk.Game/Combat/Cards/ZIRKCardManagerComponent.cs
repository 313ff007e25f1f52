using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace ZIRK.Combat;

/// <summary>
/// The level's card offers: three cards of different elements at the start and at every experience
/// level-up, with the game frozen until one is confirmed. Chosen cards strengthen their element's blocks
/// and bring those blocks into the shop.
/// </summary>
public sealed partial class ZIRKCardManagerComponent : ZIRKLogicBehaviour
{
    private const float OpeningOfferDelay = 0.1f;

    private ZIRKCardPrefabUIComponent[] _cardPrefabs = [];
    private SceneObject? _cardPanel;
    private Button? _selectButton;
    private CardConfig? _tempSelectedCardConfig;
    private ZIRKCardIndex? _tempSelectedCardIndex;
    private Action? _onClickSelect;
    private readonly List<ZIRKGameCard> _gameCards = new();
    private readonly List<(float Key, ZIRKGameCard Card)> _shuffle = new();
    private int _waitingOffers;
    private int _offersAfterDrop;
    private Text? _titleText;
    private int _offersMade;

    /// <summary>The card manager of the running level, or null outside a level.</summary>
    public static ZIRKCardManagerComponent? Instance { get; private set; }

    /// <summary>The live one of <paramref name="runtime"/>, or null; game code uses this rather than <see cref="Instance"/>.</summary>
    public static ZIRKCardManagerComponent? Of(EngineRuntime? runtime) => runtime?.Services.Get<ZIRKCardManagerComponent>() is { IsAlive: true } found ? found : null;

    /// <summary>Part of <see cref="ZIRK.Core.ZIRKProcessState.ResetForTests"/>, the one reset tests call.</summary>
    internal static void ResetInstance() => Instance = null;

    /// <summary>
    /// What the opening offer's confirm runs: the block shop's fresh offers. The scene sets it when it
    /// builds the shop; left empty, the first choice only records the card.
    /// </summary>
    public Action? OpeningOfferCallback { get; set; }

    /// <summary>True while an offer is open (time frozen).</summary>
    public bool IsOfferOpen => _cardPanel?.ActiveSelf ?? false;

    /// <summary>The records of this level, one per element still in play.</summary>
    public IReadOnlyList<ZIRKGameCard> GameCards => _gameCards;

    /// <summary>The card widgets of the panel.</summary>
    public IReadOnlyList<ZIRKCardPrefabUIComponent> CardPrefabs => _cardPrefabs;

    /// <summary>The confirm button (shown once a card has been tapped).</summary>
    public Button? SelectButton => _selectButton;

    /// <summary>Scene wiring: the widgets, the panel holding them, the confirm button and the panel's title.</summary>
    public void Configure(ZIRKCardPrefabUIComponent[] cardPrefabs, SceneObject cardPanel, Button selectButton, Text? titleText = null)
    {
        _cardPrefabs = cardPrefabs;
        _cardPanel = cardPanel;
        _selectButton = selectButton;
        _titleText = titleText;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        Runtime.Services.Set(this);
        _selectButton?.OnClick.AddListener(OnClickSelectButton);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _gameCards.Clear();
        foreach (var config in GameManager?.CardManager?.GetCardConfig().CardConfigs ?? [])
        {
            _gameCards.Add(new ZIRKGameCard(config));
        }
        Listen(ZIRKEvents.OnSetRandomCards, OnSetRandomCards);
        Listen(ZIRKEvents.OnSelectCard, OnSelectCard);
        Listen(ZIRKEvents.OnDragEnd, OnDragEnd);
        WaitForSeconds(OpeningOfferDelay, () => SetRandomCards(OpeningOfferCallback));
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Runtime.Services.Remove(this);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Level-ups that arrived while an offer was open; each is offered once the open one is confirmed.</summary>
    public int WaitingOffers => _waitingOffers;

    /// <summary>Level-ups that came while a block was held; the first is offered once it is dropped.</summary>
    public int OffersAfterDrop => _offersAfterDrop;

    private void OnSetRandomCards()
    {
        // The tutorial level only makes the opening offer.
        if (GameManager?.SpawnManager?.GetCurrentLevel() == 1)
        {
            return;
        }
        if (IsOfferOpen)
        {
            // Re-dealing the open offer would drop its callback (the shop's first offers) and the player's
            // pick; the level-up waits for its turn instead.
            _waitingOffers++;
            return;
        }
        if (ZIRKDragHandlerComponent.Of(Runtime) is { DraggingBlock: not null } drag && drag.Runtime == Runtime)
        {
            // The offer would switch dragging off and take the held block from the player's finger; it
            // comes once the block is dropped.
            _offersAfterDrop++;
            return;
        }
        SetRandomCards(null);
    }

    private void OnDragEnd()
    {
        if (_offersAfterDrop == 0)
        {
            return;
        }
        // One offer now; any others queue behind it like level-ups during an open offer.
        _waitingOffers += _offersAfterDrop - 1;
        _offersAfterDrop = 0;
        WaitForFrame(() => SetRandomCards(null));
    }

    private void OnSelectCard((CardConfig Card, ZIRKCardIndex Index) pair)
    {
        if (!IsOfferOpen)
        {
            return;
        }
        _tempSelectedCardConfig = pair.Item1;
        _tempSelectedCardIndex = pair.Item2;
        SetActiveWithNullCheck(_selectButton, true);
    }

    private void OnClickSelectButton()
    {
        if (_tempSelectedCardConfig is null || _tempSelectedCardIndex is null)
        {
            return;
        }
        GameManager?.SettingsManager?.TryHapticFeedback(ZIRKVibrationType.Medium, 1f, 30, 0, -1f);
        PlaySound(ZIRKSoundName.GenericSound);
        AddCard(_tempSelectedCardConfig, _tempSelectedCardIndex);
        ZIRKGameManagerComponent.Of(Runtime)?.PrepareElementPools(_tempSelectedCardConfig.ElementType);
        _tempSelectedCardConfig = null;
        _tempSelectedCardIndex = null;
        SetActiveWithNullCheck(_cardPanel, false);
        var callback = _onClickSelect;
        _onClickSelect = null;
        callback?.Invoke();
        Runtime.Time.TimeScale = 1f;
        if (_waitingOffers > 0)
        {
            _waitingOffers--;
            SetRandomCards(null);
        }
    }
}
