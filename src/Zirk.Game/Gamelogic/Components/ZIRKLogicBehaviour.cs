using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>
/// Base of every game-logic scene component: the game-logic registry, the persistent scene helper and the
/// sound shortcuts, on top of the core behaviour base.
/// </summary>
public abstract class ZIRKLogicBehaviour : ZIRKBehaviour
{
    /// <summary>The game-logic registry of this component's runtime (named after the role it plays), or null before it exists.</summary>
    public ZIRKGamelogic? GameManager => ZIRKGamelogic.Of(Runtime);

    /// <summary>The persistent scene helper of this component's runtime, or null before it exists.</summary>
    public ZIRKStaticManagerComponent? StaticManager => ZIRKStaticManagerComponent.Of(Runtime);

    /// <summary>Plays a sound through the sound manager.</summary>
    public void PlaySound(ZIRKSoundName soundName) => GameManager?.SoundManager?.PlaySound(soundName);

    /// <summary>Starts a music track through the sound manager.</summary>
    public void PlayMusic(ZIRKMusicName musicName) => GameManager?.SoundManager?.PlayMusic(musicName);
}
