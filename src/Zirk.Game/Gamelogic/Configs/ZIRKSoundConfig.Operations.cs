using System.Text.Json.Serialization;
using Zirk.Engine.Audio;

namespace ZIRK.Gamelogic;

/// <summary>The clip of a sound entry.</summary>
public partial class SoundConfig
{
    /// <summary>Clip named like <see cref="SoundName"/>; filled at load.</summary>
    [JsonIgnore]
    public AudioClip? Clip { get; set; }
}

/// <summary>The source of a music entry.</summary>
public partial class MusicConfig
{
    /// <summary>The track's looping source; null when the track has no clip.</summary>
    [JsonIgnore]
    public ZIRKMusicSource? AudioSource { get; set; }
}
