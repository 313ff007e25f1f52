using System.Collections;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace ZIRK.UI;

/// <summary>A feature and the lobby button that opens its window.</summary>
public sealed class ZIRKLockPanel
{
    /// <summary>The feature.</summary>
    public ZIRKLockType LockType { get; init; }

    /// <summary>The button pressed to open it once its announcement closes.</summary>
    public Button? ButtonPanel { get; init; }
}

/// <summary>
/// Announces the features that opened since the last visit, one after another, and finally opens the
/// last one, raising its event (such as the talent tutorial's). Several features often open together (the
/// developer panel opens them all): the events of the earlier ones follow, in announcement order, one at a
/// time whenever the lobby is free — no window open and no tutorial under way — so that each tutorial
/// starts on a clear screen and none starts over another.
/// </summary>
public sealed class ZIRKUnlockPanelComponent : ZIRKLogicBehaviour
{
    private readonly List<LockConfig> _tryShowUnlocks = new();
    private readonly List<LockConfig> _announced = new();
    private readonly Queue<ZIRKEventName> _pendingEvents = new();
    private readonly List<ZIRKPopupUIComponent> _windows = new();
    private readonly List<ZIRKEscapeCloseUIComponent> _panels = new();
    private readonly List<ZIRKTutorialSequence> _tutorials = new();
    private Button? _closeButton;
    private SceneObject? _tapToContinue;
    private ZIRKPopupUIComponent? _holder;
    private Image? _image;
    private Text? _panelNameText;
    private ZIRKLockPanel[] _lockPanels = [];
    private float _duration = 3.467f;
    private Routine? _presentation;

    /// <summary>Announcements still to show, the current one first.</summary>
    public IReadOnlyList<LockConfig> Pending => _tryShowUnlocks;

    /// <summary>Events of announced features still waiting for the lobby to be free.</summary>
    public int PendingEvents => _pendingEvents.Count;

    /// <summary>The close button.</summary>
    public Button? CloseButton => _closeButton;

    /// <summary>The announcement's text.</summary>
    public Text? PanelNameText => _panelNameText;

    /// <summary>True while an announcement shows.</summary>
    public bool IsShowing => _holder is { IsOpen: true };

    /// <summary>Scene wiring.</summary>
    public void Configure(Button closeButton, SceneObject tapToContinue, ZIRKPopupUIComponent holder, Image image, Text panelNameText, ZIRKLockPanel[] lockPanels, float duration = 3.467f)
    {
        _closeButton = closeButton;
        _tapToContinue = tapToContinue;
        _holder = holder;
        _image = image;
        _panelNameText = panelNameText;
        _lockPanels = lockPanels;
        _duration = duration;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        var locks = GameManager?.LockManager;
        _tryShowUnlocks.AddRange(locks?.TryShowUnLockPanel() ?? []);
        if (_tryShowUnlocks.Count == 0 || locks is null)
        {
            SetActiveWithNullCheck(_holder, false);
            return;
        }
        _closeButton?.OnClick.AddListener(OnClickClose);
        Present(_tryShowUnlocks[0]);
        locks.AddAlreadyShowed(_tryShowUnlocks[0].LockType);
    }

    private void Present(LockConfig entry)
    {
        _announced.Add(entry);
        if (_image is not null)
        {
            _image.Sprite = entry.PanelSprite;
        }
        if (_panelNameText is not null)
        {
            _panelNameText.Value = "<color=yellow>" + entry.PanelName + "</color> unlocked!";
        }
        StopAndStartCoroutine(ref _presentation, Presentation());
    }

    private IEnumerator Presentation()
    {
        _holder?.Open();
        SetActiveWithNullCheck(_closeButton, false);
        SetActiveWithNullCheck(_tapToContinue, false);
        yield return new WaitForSecondsRealtime(1.1f);
        GameManager?.SettingsManager?.TryHapticFeedback(ZIRKVibrationType.Medium, 1f, 30, 0, -1f);
        PlaySound(ZIRKSoundName.NewPanelUnlock);
        yield return new WaitForSecondsRealtime(MathF.Max(0f, _duration - 1.1f));
        SetActiveWithNullCheck(_tapToContinue, true);
        SetActiveWithNullCheck(_closeButton, true);
    }

    private void OnClickClose()
    {
        if (_tryShowUnlocks.Count == 0)
        {
            return;
        }
        PlaySound(ZIRKSoundName.GenericSound);
        SetActiveWithNullCheck(_closeButton, false);
        var entry = _tryShowUnlocks[0];
        if (_tryShowUnlocks.Count == 1)
        {
            _tryShowUnlocks.Clear();
            _holder?.Close(() => OpenFeature(entry));
            return;
        }
        _tryShowUnlocks.RemoveAt(0);
        WaitForFrame(() =>
        {
            var next = _tryShowUnlocks[0];
            GameManager?.LockManager?.AddAlreadyShowed(next.LockType);
            Present(next);
        });
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_pendingEvents.Count > 0 && LobbyIsFree())
        {
            Raise(_pendingEvents.Dequeue());
        }
    }

    private void OpenFeature(LockConfig entry)
    {
        QueueEarlierEvents(entry);
        if (entry.EventName != ZIRKEventName.None)
        {
            Raise(entry.EventName);
        }
        GameManager?.LockManager?.AddAlreadyShowed(entry.LockType);
        foreach (var panel in _lockPanels)
        {
            if (panel.LockType == entry.LockType)
            {
                panel.ButtonPanel?.Press();
            }
        }
    }

    // The events of the features announced before the last, once each, in announcement order.
    private void QueueEarlierEvents(LockConfig last)
    {
        foreach (var announced in _announced)
        {
            var name = announced.EventName;
            if (announced != last && name != ZIRKEventName.None && name != last.EventName && !_pendingEvents.Contains(name))
            {
                _pendingEvents.Enqueue(name);
            }
        }
        _announced.Clear();
    }

    private bool LobbyIsFree()
    {
        _windows.Clear();
        Runtime.Objects.FindAll(_windows);
        if (_windows.Exists(w => w.IsOpen))
        {
            return false;
        }
        // The lobby's windows either animate or carry an Esc marker; either one shown means a window is open.
        _panels.Clear();
        Runtime.Objects.FindAll(_panels);
        if (_panels.Exists(p => p.IsOpen))
        {
            return false;
        }
        _tutorials.Clear();
        Runtime.Objects.FindAll(_tutorials);
        return !_tutorials.Exists(t => t.IsUnderWay);
    }
}
