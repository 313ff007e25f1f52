using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace ZIRK.Combat;

/// <summary>
/// One card of an offer. Tapping it selects it (it rises and lights up); its frame tells the first card,
/// an ordinary card and the evolution card apart. Animations run on real time: the game is frozen.
/// </summary>
public sealed class ZIRKCardPrefabUIComponent : ZIRKLogicBehaviour
{
    private const float MoveDuration = 0.2f;

    private Button? _cardButton;
    private RectTransform? _rectTransform;
    private SceneObject? _initCard;
    private SceneObject? _evolveCard;
    private SceneObject? _defaultCard;
    private Image[] _blockIcons = [];
    private Text? _titleText;
    private Text? _descriptionText;
    private SceneObject[] _levels = [];
    private Image? _selectedImage;
    private float _selectedYPosition = 25f;
    private Vector2 _restPosition;
    private CardConfig? _cardConfig;
    private ZIRKCardIndex? _cardIndex;
    private Routine? _moveRoutine;
    private Routine? _fadeRoutine;
    private Routine? _descriptionRoutine;
    private Routine? _popRoutine;
    private ZIRKCardWidgetParts? _parts;

    /// <summary>The card document's evolution level, set by the manager before each offer.</summary>
    public int EvolveLevel { get; set; }

    /// <summary>The element entry this widget shows.</summary>
    public CardConfig? CardConfig => _cardConfig;

    /// <summary>The card face this widget shows.</summary>
    public ZIRKCardIndex? CardIndex => _cardIndex;

    /// <summary>The card face button.</summary>
    public Button? CardButton => _cardButton;

    /// <summary>Which frame is shown: "Init", "Evolve", "Default" or "".</summary>
    public string ShownFrame =>
        _evolveCard is { ActiveSelf: true } ? "Evolve" : _initCard is { ActiveSelf: true } ? "Init" : _defaultCard is { ActiveSelf: true } ? "Default" : "";

    /// <summary>Alpha of the selection highlight (0 unselected, 1 selected).</summary>
    public float SelectedAlpha => _selectedImage?.Color.A / 255f ?? 0f;

    /// <summary>Scene wiring of the card's parts.</summary>
    public void Configure(ZIRKCardWidgetParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _cardButton = parts.CardButton;
        _rectTransform = parts.RectTransform;
        _initCard = parts.InitCard;
        _evolveCard = parts.EvolveCard;
        _defaultCard = parts.DefaultCard;
        _blockIcons = parts.BlockIcons;
        _titleText = parts.TitleText;
        _descriptionText = parts.DescriptionText;
        _levels = parts.Levels;
        _selectedImage = parts.SelectedImage;
        _selectedYPosition = parts.SelectedYPosition;
        _restPosition = parts.RectTransform.AnchoredPosition;
        _parts = parts;
    }

    /// <inheritdoc />
    protected override void Awake() => _cardButton?.OnClick.AddListener(OnClickCard);

    /// <inheritdoc />
    protected override void OnEnable() => Listen(ZIRKEvents.OnSelectCard, OnSelectCard);

    /// <inheritdoc />
    protected override void OnDisable() => StopListening();

    /// <summary>Shows <paramref name="cardIndex"/> of <paramref name="cardConfig"/> at card level <paramref name="cardLevel"/>.</summary>
    public void SetCard(CardConfig cardConfig, ZIRKCardIndex cardIndex, int cardLevel)
    {
        _cardConfig = cardConfig;
        _cardIndex = cardIndex;
        SetActiveWithNullCheck(_initCard, false);
        SetActiveWithNullCheck(_evolveCard, false);
        SetActiveWithNullCheck(_defaultCard, false);
        if (cardLevel != 0 && cardLevel == EvolveLevel)
        {
            PlaySound(ZIRKSoundName.EvolveCard);
            SetActiveWithNullCheck(_evolveCard, true);
        }
        else
        {
            SetActiveWithNullCheck(cardLevel != 0 ? _defaultCard : _initCard, true);
        }
        var mark = Math.Clamp(cardLevel, 0, Math.Max(0, _levels.Length - 1));
        for (var i = 0; i < _levels.Length; i++)
        {
            _levels[i].SetActive(i == mark);
        }
        SceneObject.SetActive(true);
        if (_rectTransform is not null)
        {
            _rectTransform.AnchoredPosition = _restPosition;
            // Dealt with a little pop, on real time like every animation of the frozen offer.
            var rt = _rectTransform;
            ChangeValueOverRealTime(ref _popRoutine, 0f, 1f, 0.25f, t => rt.VisualScale = 0.6f + (0.4f * t) + (0.1f * MathF.Sin(MathF.PI * t)));
        }
        SetDescriptionAlpha(0f);
        StopAndStartWaitForSecondsRealtime(ref _descriptionRoutine, 1f,
            () => ChangeValueOverRealTime(ref _descriptionRoutine, 0f, 1f, 1f, SetDescriptionAlpha));
        SetSelectedAlpha(0f);
        foreach (var icon in _blockIcons)
        {
            icon.Sprite = cardIndex.Sprite;
            icon.SceneObject.SetActive(cardIndex.Sprite is not null);
        }
        SetText(_titleText, cardIndex.Title);
        SetText(_descriptionText, cardIndex.Description);
        ShowElement(cardConfig.ElementType);
    }

    private void ShowElement(ZIRKElementType element)
    {
        if (_parts is null)
        {
            return;
        }
        var color = ZIRK.UI.ZIRKHudPalette.ElementColor(element);
        foreach (var image in _parts.ElementImages)
        {
            image.Color = color.WithAlpha(image.Color.A / 255f);
        }
        foreach (var glyph in _parts.ElementGlyphTexts)
        {
            glyph.Value = ZIRK.UI.ZIRKHudPalette.ElementGlyph(element);
        }
        SetText(_parts.ElementNameText, ZIRK.UI.ZIRKHudPalette.ElementName(element));
    }

    private void OnClickCard()
    {
        if (_cardConfig is null || _cardIndex is null)
        {
            return;
        }
        PlaySound(ZIRKSoundName.GenericSound);
        GameManager?.SettingsManager?.TryHapticFeedback(ZIRKVibrationType.Medium, 1f, 30, 0, -1f);
        Raise(ZIRKEventName.OnSelectCard, (_cardConfig, _cardIndex));
    }

    private void OnSelectCard((CardConfig Card, ZIRKCardIndex Index) pair)
    {
        if (_cardConfig is null || _rectTransform is null)
        {
            return;
        }
        var selected = pair.Item1.UniqueId == _cardConfig.UniqueId;
        var from = _rectTransform.AnchoredPosition.Y - _restPosition.Y;
        var to = selected ? -_selectedYPosition : 0f;
        ChangeValueOverRealTime(ref _moveRoutine, from, to, MoveDuration,
            y => _rectTransform.AnchoredPosition = _restPosition + new Vector2(0f, y));
        var alpha = SelectedAlpha;
        ChangeValueOverRealTime(ref _fadeRoutine, alpha, selected ? 1f : 0f, MoveDuration, SetSelectedAlpha);
    }

    private void SetDescriptionAlpha(float alpha)
    {
        if (_descriptionText is not null)
        {
            _descriptionText.Color = _descriptionText.Color.WithAlpha(alpha);
            _descriptionText.OutlineColor = _descriptionText.OutlineColor.WithAlpha(alpha);
        }
    }

    private void SetSelectedAlpha(float alpha)
    {
        if (_selectedImage is not null)
        {
            _selectedImage.Color = _selectedImage.Color.WithAlpha(alpha);
            _selectedImage.OutlineColor = _selectedImage.OutlineColor.WithAlpha(alpha);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

/// <summary>The parts of a card widget, handed over by the code that builds it.</summary>
public sealed class ZIRKCardWidgetParts
{
    /// <summary>The card face button.</summary>
    public required Button CardButton { get; init; }

    /// <summary>The widget's rectangle (moved when tapped).</summary>
    public required RectTransform RectTransform { get; init; }

    /// <summary>Frame of a first card.</summary>
    public required SceneObject InitCard { get; init; }

    /// <summary>Frame of the evolution card.</summary>
    public required SceneObject EvolveCard { get; init; }

    /// <summary>Frame of an ordinary card.</summary>
    public required SceneObject DefaultCard { get; init; }

    /// <summary>Images that all show the card's picture.</summary>
    public required Image[] BlockIcons { get; init; }

    /// <summary>Title text.</summary>
    public required Text TitleText { get; init; }

    /// <summary>Description text.</summary>
    public required Text DescriptionText { get; init; }

    /// <summary>Level marks, one per card level.</summary>
    public required SceneObject[] Levels { get; init; }

    /// <summary>Highlight of the tapped card.</summary>
    public required Image SelectedImage { get; init; }

    /// <summary>How far the tapped card rises, in canvas units.</summary>
    public float SelectedYPosition { get; init; } = 25f;

    /// <summary>Images tinted with the element's colour.</summary>
    public Image[] ElementImages { get; init; } = [];

    /// <summary>Texts showing the element's glyph (also the picture's stand-in when the card has no sprite).</summary>
    public Text[] ElementGlyphTexts { get; init; } = [];

    /// <summary>Text showing the element's name.</summary>
    public Text? ElementNameText { get; init; }
}
