using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>A cover over a locked feature's button; tapping it tells the player the feature is locked.</summary>
public sealed class ZIRKLockButtonUIComponent : ZIRKLogicBehaviour
{
    private Button? _button;
    private ZIRKLockType _lockType;

    /// <summary>The cover's button.</summary>
    public Button? Button => _button;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, ZIRKLockType lockType)
    {
        _button = button;
        _lockType = lockType;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _button?.OnClick.AddListener(OnClickButton);
        var isUnlock = GameManager?.LockManager?.GetIsUnLock(_lockType) ?? true;
        SetActiveWithNullCheck(_button, !isUnlock);
    }

    private void OnClickButton() => InvokeEvent(ZIRKEventName.OnLockedPanel, _lockType);
}

/// <summary>The short notice that a feature is still locked.</summary>
public sealed class ZIRKLockedPanelComponent : ZIRKLogicBehaviour
{
    private SceneObject? _holder;
    private Text? _text;
    private float _duration = 1.5f;
    private Zirk.Engine.Routines.Routine? _noticeRoutine;

    /// <summary>True while the notice shows.</summary>
    public bool IsShowing => _holder is { IsAlive: true, ActiveSelf: true };

    /// <summary>The notice's text.</summary>
    public Text? Text => _text;

    /// <summary>Scene wiring.</summary>
    public void Configure(SceneObject holder, Text text, float duration)
    {
        _holder = holder;
        _text = text;
        _duration = duration;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        SetActiveWithNullCheck(_holder, false);
        AddListener(ZIRKEventName.OnLockedPanel, OnLockedPanel);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => RemoveListener(ZIRKEventName.OnLockedPanel, OnLockedPanel);

    private void OnLockedPanel(object? payload)
    {
        if (payload is not ZIRKLockType lockType || IsShowing || GameManager?.LockManager?.GetLockConfig(lockType) is not { } config)
        {
            return;
        }
        if (_text is not null)
        {
            _text.Value = config.PanelName + " Locked";
        }
        SetActiveWithNullCheck(_holder, true);
        StopAndStartWaitForSecondsRealtime(ref _noticeRoutine, _duration, () => SetActiveWithNullCheck(_holder, false));
    }
}
