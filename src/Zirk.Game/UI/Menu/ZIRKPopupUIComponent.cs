using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The open and close motion of a lobby window: it fades in while its card grows from a little smaller
/// with a slight overshoot, and fades out while the card shrinks before the window is hidden. Runs on the
/// real clock, so it works behind a paused game too. Input is off while the window closes.
/// </summary>
public sealed class ZIRKPopupUIComponent : ZIRKLogicBehaviour
{
    private const float StartScale = 0.86f;
    private CanvasGroup? _group;
    private Transform? _card;
    private float _duration = 0.18f;
    private Routine? _routine;

    /// <summary>True from <see cref="Close"/> until the window is hidden.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>True while the window is shown and not closing.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy && !IsClosing;

    /// <summary>Scene wiring: the group that fades, the card that grows, and the seconds each way.</summary>
    public void Configure(CanvasGroup group, Transform card, float duration = 0.18f)
    {
        _group = group;
        _card = card;
        _duration = duration;
    }

    /// <summary>Shows the window (the motion starts as it becomes active).</summary>
    public void Open()
    {
        if (IsClosing)
        {
            // Reopened while it closes (a reward arriving as the last one is collected): back to fully
            // shown, and touchable again.
            StopWithNullifyCoroutine(ref _routine);
            IsClosing = false;
            if (_group is not null)
            {
                _group.Interactable = true;
            }
            Apply(1f);
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Plays the closing motion, then hides the window and calls <paramref name="onClosed"/>.</summary>
    public void Close(Action? onClosed = null)
    {
        if (!SceneObject.ActiveInHierarchy || IsClosing)
        {
            return;
        }
        IsClosing = true;
        if (_group is not null)
        {
            _group.Interactable = false;
        }
        ChangeValueOverRealTime(ref _routine, 1f, 0f, _duration, Apply, () =>
        {
            IsClosing = false;
            SceneObject.SetActive(false);
            onClosed?.Invoke();
        });
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        IsClosing = false;
        if (_group is not null)
        {
            _group.Interactable = true;
        }
        Apply(0f);
        ChangeValueOverRealTime(ref _routine, 0f, 1f, _duration, Apply);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        StopWithNullifyCoroutine(ref _routine);
        IsClosing = false;
        Apply(1f);
    }

    private void Apply(float t)
    {
        if (_group is not null)
        {
            _group.Alpha = t;
        }
        if (_card is not null)
        {
            var s = StartScale + ((1f - StartScale) * BackOut(t));
            _card.LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>Ease with a small overshoot past the end.</summary>
    private static float BackOut(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }
}
