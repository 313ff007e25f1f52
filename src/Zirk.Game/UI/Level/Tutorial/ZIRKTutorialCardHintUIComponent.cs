using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The first level's hint over the opening card offer: the hand taps a card, then, once a card is picked,
/// the confirm button. It leaves with the offer, and never shows once the first level's tutorial is done.
/// </summary>
public sealed class ZIRKTutorialCardHintUIComponent : ZIRKLogicBehaviour
{
    private readonly Action<object?> _onSelectCard;
    private SceneObject? _holder;
    private ZIRKTutorialHandMotionUIComponent? _hand;
    private Text? _caption;
    private Vector2 _cardPoint;
    private Vector2 _confirmPoint;
    private bool _listening;
    private bool _seenOpen;

    /// <summary>Binds the listener once.</summary>
    public ZIRKTutorialCardHintUIComponent() => _onSelectCard = _ => PointAtConfirm();

    /// <summary>The hint's visible part.</summary>
    public SceneObject? Holder => _holder;

    /// <summary>The hint's text.</summary>
    public Text? Caption => _caption;

    /// <summary>Scene wiring: the visible part, its hand and text, and the fingertip points on the card and on the confirm button.</summary>
    public void Configure(SceneObject holder, ZIRKTutorialHandMotionUIComponent hand, Text caption, Vector2 cardPoint, Vector2 confirmPoint)
    {
        _holder = holder;
        _hand = hand;
        _caption = caption;
        _cardPoint = cardPoint;
        _confirmPoint = confirmPoint;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var level = GameManager?.SpawnManager?.GetCurrentLevel();
        if (level != 1 || ZIRKTutorialProgress.IsDone(Manager?.Platform.Preferences, ZIRKTutorialKind.LevelOne) ||
            ZIRKGameManagerComponent.Of(Runtime) is ZIRKDungeonManagerComponent)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        Listen(ZIRKEventName.OnSelectCard, _onSelectCard);
        _listening = true;
        PointAt(_cardPoint, "Tap a card: its element's blocks come to your shop");
        SetActiveWithNullCheck(_holder, false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening)
        {
            Unlisten(ZIRKEventName.OnSelectCard, _onSelectCard);
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var open = ZIRKCardManagerComponent.Of(Runtime) is { IsOfferOpen: true };
        if (open && !_seenOpen)
        {
            _seenOpen = true;
            SetActiveWithNullCheck(_holder, true);
        }
        else if (!open && _seenOpen)
        {
            Runtime.Destroy(SceneObject);
        }
    }

    private void PointAtConfirm() => PointAt(_confirmPoint, "Now confirm your choice");

    private void PointAt(Vector2 point, string text)
    {
        if (_hand is not null)
        {
            _hand.From = point;
            _hand.To = point;
        }
        if (_caption is not null)
        {
            _caption.Value = text;
        }
    }
}
