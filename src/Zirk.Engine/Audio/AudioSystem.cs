namespace Zirk.Engine.Audio;

/// <summary>Plays clips through a backend; silent when there is no sound device.</summary>
public sealed class AudioSystem
{
    internal AudioSystem() { }
}
