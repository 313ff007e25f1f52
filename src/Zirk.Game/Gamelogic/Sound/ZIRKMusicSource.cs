using Zirk.Engine.Audio;

namespace ZIRK.Gamelogic;

/// <summary>One looping music track: enabled means it plays; muted means it plays at volume 0.</summary>
public sealed class ZIRKMusicSource
{
    private int _voice = -1;

    internal ZIRKMusicSource(ZIRKMusicName musicName, AudioClip clip, float volume)
    {
        MusicName = musicName;
        Clip = clip;
        Volume = volume;
    }

    /// <summary>The track.</summary>
    public ZIRKMusicName MusicName { get; }

    /// <summary>Its clip.</summary>
    public AudioClip Clip { get; }

    /// <summary>Volume from the document.</summary>
    public float Volume { get; }

    /// <summary>True while the track plays.</summary>
    public bool Enabled { get; private set; }

    /// <summary>True while it is silenced by the music switch.</summary>
    public bool Mute { get; private set; }

    internal void SetEnabled(IZIRKAudioOutput output, bool enabled)
    {
        if (Enabled == enabled)
        {
            return;
        }
        Enabled = enabled;
        if (enabled)
        {
            _voice = output.Play(Clip, Mute ? 0f : Volume, 1f, loop: true);
        }
        else
        {
            output.Stop(_voice);
            _voice = -1;
        }
    }

    internal void SetMute(IZIRKAudioOutput output, bool mute)
    {
        Mute = mute;
        if (Enabled)
        {
            output.SetVolume(_voice, mute ? 0f : Volume);
        }
    }

    /// <summary>Moves a playing track to another output.</summary>
    internal void MoveTo(IZIRKAudioOutput from, IZIRKAudioOutput to)
    {
        if (!Enabled)
        {
            return;
        }
        from.Stop(_voice);
        _voice = to.Play(Clip, Mute ? 0f : Volume, 1f, loop: true);
    }
}
