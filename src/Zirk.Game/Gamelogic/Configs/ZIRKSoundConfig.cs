using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>Music volumes and the sound catalogue (kind SoundConfig).</summary>
public class ZIRKSoundConfig
{
    /// <summary>One entry per track.</summary>
    public MusicConfig[] MusicConfigs { get; set; } = [];

    /// <summary>One entry per sound name, None included.</summary>
    public SoundConfig[] SoundConfigs { get; set; } = [];
}

/// <summary>One music track. Partial so the audio source, made at load, can live beside the loader.</summary>
public partial class MusicConfig
{
    /// <summary>Track.</summary>
    public ZIRKMusicName MusicName { get; set; }

    /// <summary>Volume, 0 to 1.</summary>
    public float Volume { get; set; }
}

/// <summary>One sound. Partial so the clip, filled at load, can live beside the loader.</summary>
public partial class SoundConfig
{
    /// <summary>Which sound.</summary>
    public ZIRKSoundName SoundName { get; set; }

    /// <summary>Category whose switch silences it.</summary>
    public ZIRKSoundType SoundType { get; set; }

    /// <summary>Playback volume.</summary>
    public float Volume { get; set; }

    /// <summary>Seconds a pitch-varied emitter plays before it goes back to its pool.</summary>
    public float ReturnTime { get; set; }

    /// <summary>Play through a pooled emitter with a random pitch.</summary>
    public bool DifferentPitch { get; set; }

    /// <summary>Pitch range, lower and upper bound.</summary>
    public ZIRKVector2 PitchVector2 { get; set; }
}
