using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The cover that fades in over the lobby while the next scene is on its way.</summary>
public sealed class ZIRKLobbyTransitionUIComponent : ZIRKLogicBehaviour
{
    private CanvasGroup? _group;
    private float _duration = 0.6f;
    private Routine? _fadeRoutine;

    /// <summary>Scene wiring.</summary>
    public void Configure(CanvasGroup group, float duration)
    {
        _group = group;
        _duration = duration;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_group is not null)
        {
            ChangeValueOverRealTime(ref _fadeRoutine, 0f, 1f, _duration, alpha => _group.Alpha = alpha);
        }
    }
}
