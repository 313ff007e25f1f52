using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>
/// One tab of the lobby's bottom bar: shows its page and focus marker while its tab is current, and sends
/// the player back to the lobby tab when its feature is still locked.
/// </summary>
public class ZIRKBottomButtonUIComponent : ZIRKLogicBehaviour
{
    private Button? _button;
    private SceneObject? _buttonFocus;
    private SceneObject? _panel;
    private ZIRKBottomButtonType _bottomButtonType;
    private ZIRKLockType _lockType;
    private ZIRKSoundName _soundName = ZIRKSoundName.GenericSound;
    private bool _isUnlock;

    /// <summary>The tab's button.</summary>
    public Button? Button => _button;

    /// <summary>The tab's page.</summary>
    public SceneObject? Panel => _panel;

    /// <summary>Which tab this is.</summary>
    public ZIRKBottomButtonType BottomButtonType => _bottomButtonType;

    /// <summary>Whether the tab could be entered when the lobby was built.</summary>
    public bool IsUnlock => _isUnlock;

    /// <summary>Scene wiring; call before the object first becomes active.</summary>
    public void Configure(Button button, SceneObject? buttonFocus, SceneObject? panel, ZIRKBottomButtonType bottomButtonType,
        ZIRKLockType lockType, ZIRKSoundName soundName = ZIRKSoundName.GenericSound)
    {
        _button = button;
        _buttonFocus = buttonFocus;
        _panel = panel;
        _bottomButtonType = bottomButtonType;
        _lockType = lockType;
        _soundName = soundName;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        SetActiveWithNullCheck(_buttonFocus, false);
        _button?.OnClick.AddListener(OnClickButton);
        _isUnlock = _lockType == ZIRKLockType.None || (GameManager?.LockManager?.GetIsUnLock(_lockType) ?? true);
        Listen(ZIRKEventName.OnClickBottomButton, OnClickBottomButton);
    }

    /// <inheritdoc/>
    protected override void Start() => OnClickBottomButton(ZIRKBottomButtonType.Lobby);

    /// <inheritdoc/>
    protected override void OnDestroy() => Unlisten(ZIRKEventName.OnClickBottomButton, OnClickBottomButton);

    /// <summary>A press of the tab: opens it unless its page is already showing.</summary>
    public void OnClickButton()
    {
        if (_panel is { IsAlive: true, ActiveInHierarchy: true })
        {
            return;
        }
        Raise(ZIRKEventName.OnClickBottomButton, _bottomButtonType);
        PlaySound(_soundName);
    }

    private void OnClickBottomButton(object? payload)
    {
        if (payload is not ZIRKBottomButtonType type)
        {
            return;
        }
        if (type == _bottomButtonType && !_isUnlock)
        {
            // Fall back to the lobby once this round of the event is over: the tabs that hear it after us
            // would otherwise hide the lobby page again on their way through it.
            WaitForFrame(() => Raise(ZIRKEventName.OnClickBottomButton, ZIRKBottomButtonType.Lobby));
            return;
        }
        var isCurrent = type == _bottomButtonType;
        SetActiveWithNullCheck(_buttonFocus, isCurrent);
        SetActiveWithNullCheck(_panel, isCurrent);
    }
}

/// <summary>The talent tab: a dot on it tells the player that a talent can be bought.</summary>
public sealed class ZIRKTalentTreeBottomButtonUIComponent : ZIRKBottomButtonUIComponent
{
    private SceneObject? _notificationDot;

    /// <summary>The dot shown while a talent is affordable.</summary>
    public SceneObject? NotificationDot { get => _notificationDot; set => _notificationDot = value; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        SetActiveWithNullCheck(_notificationDot, false);
        Listen(ZIRKEventName.OnUpdateScoreType, OnUpdateScoreType);
        Listen(ZIRKEventName.OnClickBottomButton, OnClickTalentTab);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        RefreshDot();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unlisten(ZIRKEventName.OnUpdateScoreType, OnUpdateScoreType);
        Unlisten(ZIRKEventName.OnClickBottomButton, OnClickTalentTab);
    }

    private void OnUpdateScoreType(object? payload) => RefreshDot();

    private void OnClickTalentTab(object? payload)
    {
        // Opening the tree shows what is affordable; the dot waits for the next change of a balance.
        if (payload is ZIRKBottomButtonType type && type == BottomButtonType)
        {
            SetActiveWithNullCheck(_notificationDot, false);
        }
    }

    private void RefreshDot() => SetActiveWithNullCheck(_notificationDot, GameManager?.HeroManager?.HasAffordableTalent() ?? false);
}
