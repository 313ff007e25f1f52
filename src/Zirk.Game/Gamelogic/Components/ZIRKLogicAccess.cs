using Zirk.Engine.Core;

namespace ZIRK.Gamelogic;

/// <summary>
/// The game-logic shortcuts of <see cref="ZIRKLogicBehaviour"/> for components that derive from another base
/// (pooled and factory-made objects): the registry of the component's own runtime and its sound calls.
/// </summary>
public static class ZIRKLogicAccess
{
    /// <summary>The game-logic registry of <paramref name="component"/>'s runtime, or null before it exists.</summary>
    public static ZIRKGamelogic? GameLogic(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return ZIRKGamelogic.Of(component.Runtime);
    }

    /// <summary>Plays a sound through the sound manager of <paramref name="component"/>'s runtime.</summary>
    public static void PlaySound(this Component component, ZIRKSoundName soundName) =>
        component.GameLogic()?.SoundManager?.PlaySound(soundName);
}
