using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>Shows the lobby-only objects (currencies, gift, start card…) exactly while the lobby tab is current.</summary>
public sealed class ZIRKLobbyPanelUIComponent : ZIRKLogicBehaviour
{
    private SceneObject[] _lobbies = [];

    /// <summary>The objects shown only on the lobby tab.</summary>
    public IReadOnlyList<SceneObject> Lobbies => _lobbies;

    /// <summary>Scene wiring.</summary>
    public void Configure(params SceneObject[] lobbies) => _lobbies = lobbies;

    /// <inheritdoc/>
    protected override void Awake() => Listen(ZIRKEventName.OnClickBottomButton, OnClickBottomButton);

    /// <inheritdoc/>
    protected override void OnDestroy() => Unlisten(ZIRKEventName.OnClickBottomButton, OnClickBottomButton);

    private void OnClickBottomButton(object? payload)
    {
        if (payload is not ZIRKBottomButtonType type)
        {
            return;
        }
        foreach (var lobby in _lobbies)
        {
            SetActiveWithNullCheck(lobby, type == ZIRKBottomButtonType.Lobby);
        }
    }
}

/// <summary>
/// The gift button: opens the gift window and lights up while today's mail or a login reward is waiting.
/// </summary>
public sealed class ZIRKLobbyButtonUIComponent : ZIRKLogicBehaviour
{
    private static readonly ZIRKEventName[] RefreshEvents =
        [ZIRKEventName.OnClaimFirstWeekReward, ZIRKEventName.OnClaimLoginReward, ZIRKEventName.OnClaimMail, ZIRKEventName.OnRefreshDay];

    private Button? _button;
    private SceneObject? _panel;
    private SceneObject? _highlight;

    /// <summary>The gift button.</summary>
    public Button? Button => _button;

    /// <summary>True while the highlight shows.</summary>
    public bool IsHighlighted => _highlight is { IsAlive: true, ActiveSelf: true };

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, SceneObject? panel, SceneObject? highlight)
    {
        _button = button;
        _panel = panel;
        _highlight = highlight;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _button?.OnClick.AddListener(OnClickButton);
        foreach (var eventName in RefreshEvents)
        {
            Listen(eventName, OnRefresh);
        }
        RefreshHighlight();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        foreach (var eventName in RefreshEvents)
        {
            Unlisten(eventName, OnRefresh);
        }
    }

    private void OnClickButton()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        SetActiveWithNullCheck(_panel, true);
        RefreshHighlight();
    }

    private void OnRefresh(object? payload) => RefreshHighlight();

    // A locked button cannot be opened, so it does not call for attention either.
    private void RefreshHighlight() =>
        SetActiveWithNullCheck(_highlight, (GameManager?.LockManager?.GetIsUnLock(ZIRKLockType.Daily) ?? true) && HasGiftWaiting(GameManager));

    /// <summary>
    /// Today's mail not yet claimed, or a claimable day on the active login ladder: the first-week event
    /// until all its days are claimed, the 30-day calendar after that.
    /// </summary>
    public static bool HasGiftWaiting(ZIRKGamelogic? registry)
    {
        if (registry is null)
        {
            return false;
        }
        if (registry.MailManager is { } mail && !mail.GetIsClaimedDaily())
        {
            return true;
        }
        if (registry.FirstWeekEventManager is { } firstWeek && !firstWeek.GetFinishClaimFirstWeekRewards())
        {
            return firstWeek.GetCanClaimOneReward();
        }
        return registry.LoginEventManager?.GetCanClaimOneReward() ?? false;
    }
}
