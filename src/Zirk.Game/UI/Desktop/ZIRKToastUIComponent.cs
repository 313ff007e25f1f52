using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>A small notice at the bottom of the screen that fades after a moment; shows "Screenshot saved" after F12.</summary>
public sealed class ZIRKToastUIComponent : ZIRKLogicBehaviour
{
    private const float ShowSeconds = 1.6f;
    private readonly Action<string> _onScreenshot;
    private SceneObject? _holder;
    private Text? _text;
    private Routine? _hideRoutine;

    /// <summary>Binds the listener once.</summary>
    public ZIRKToastUIComponent() => _onScreenshot = _ => Show("Screenshot saved");

    /// <summary>True while the notice shows.</summary>
    public bool IsShowing => _holder is { IsAlive: true, ActiveSelf: true };

    /// <summary>The notice's text.</summary>
    public Text? Text => _text;

    /// <summary>Scene wiring.</summary>
    public void Configure(SceneObject holder, Text text)
    {
        _holder = holder;
        _text = text;
    }

    /// <summary>Shows <paramref name="message"/> for a moment of real time (the game may be paused).</summary>
    public void Show(string message)
    {
        if (_text is not null)
        {
            _text.Value = message;
        }
        SetActiveWithNullCheck(_holder, true);
        StopAndStartWaitForSecondsRealtime(ref _hideRoutine, ShowSeconds, () => SetActiveWithNullCheck(_holder, false));
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        SetActiveWithNullCheck(_holder, false);
        Runtime.ScreenshotSaved += _onScreenshot;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Runtime.ScreenshotSaved -= _onScreenshot;
}
