using Zirk.Engine.Animation;

namespace ZIRK.Gamelogic;

/// <summary>The hero figure of the main menu: idles, or runs while the lobby sends it off.</summary>
public sealed class ZIRKMainMenuHeroPrefabComponent : ZIRKLogicBehaviour
{
    private Animator? _animator;

    /// <summary>Which hero this figure shows.</summary>
    public int UniqueId { get; set; }

    /// <summary>Sets the scene setting: the figure's animator (states "Idle" and "Run").</summary>
    public void Configure(Animator? animator) => _animator = animator;

    /// <summary>Plays the "Idle" state.</summary>
    public void SetIdleAnimation() => _animator?.Play("Idle");

    /// <summary>Plays the "Run" state.</summary>
    public void SetRunAnimation() => _animator?.Play("Run");
}
