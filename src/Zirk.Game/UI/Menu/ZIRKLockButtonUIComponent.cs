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
    private Text? _hintText;
    private SceneObject? _hiddenWhileLocked;

    /// <summary>The cover's button.</summary>
    public Button? Button => _button;

    /// <summary>The line on the cover that tells how the feature opens.</summary>
    public Text? HintText => _hintText;

    /// <summary>
    /// Scene wiring; <paramref name="hintText"/> gets how many battles are still needed, and
    /// <paramref name="hiddenWhileLocked"/> (the feature's badges) shows only once the feature is open.
    /// </summary>
    public void Configure(Button button, ZIRKLockType lockType, Text? hintText = null, SceneObject? hiddenWhileLocked = null)
    {
        _button = button;
        _lockType = lockType;
        _hintText = hintText;
        _hiddenWhileLocked = hiddenWhileLocked;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _button?.OnClick.AddListener(OnClickButton);
        var locks = GameManager?.LockManager;
        var isUnlock = locks?.GetIsUnLock(_lockType) ?? true;
        SetActiveWithNullCheck(_button, !isUnlock);
        SetActiveWithNullCheck(_hiddenWhileLocked, isUnlock);
        if (_hintText is not null && locks is not null)
        {
            _hintText.Value = BattlesLeftText(locks, _lockType, shortForm: true);
        }
    }

    /// <summary>
    /// How a locked feature opens. Features open by battles started (won or lost), so the line counts
    /// battles rather than levels: "2 more battles", or in full "Play 2 more battles to unlock".
    /// </summary>
    public static string BattlesLeftText(ZIRKLockManager locks, ZIRKLockType lockType, bool shortForm)
    {
        ArgumentNullException.ThrowIfNull(locks);
        var config = locks.GetLockConfig(lockType);
        var left = Math.Max(1, (config?.UnlockProgress ?? 0) - locks.GetUnlockProgress());
        var battles = left == 1 ? "1 more battle" : left + " more battles";
        return shortForm ? battles : "Play " + battles + " to unlock";
    }

    private void OnClickButton() => Raise(ZIRKEventName.OnLockedPanel, _lockType);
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
        Listen(ZIRKEventName.OnLockedPanel, OnLockedPanel);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Unlisten(ZIRKEventName.OnLockedPanel, OnLockedPanel);

    private void OnLockedPanel(object? payload)
    {
        if (payload is not ZIRKLockType lockType || IsShowing || GameManager?.LockManager?.GetLockConfig(lockType) is not { } config)
        {
            return;
        }
        if (_text is not null && GameManager?.LockManager is { } locks)
        {
            _text.Value = config.PanelName + " Locked\n" + ZIRKLockButtonUIComponent.BattlesLeftText(locks, lockType, shortForm: false);
        }
        SetActiveWithNullCheck(_holder, true);
        StopAndStartWaitForSecondsRealtime(ref _noticeRoutine, _duration, () => SetActiveWithNullCheck(_holder, false));
    }
}
