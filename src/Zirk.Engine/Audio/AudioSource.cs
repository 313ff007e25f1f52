using Zirk.Engine.Core;

namespace Zirk.Engine.Audio;

/// <summary>
/// A sound player on an object. <see cref="Play"/> (re)starts <see cref="Clip"/>; disabling the component
/// stops it, and enabling it plays again when <see cref="PlayOnAwake"/> is set — so music tracks can be
/// switched by enabling their sources. <see cref="Mute"/> silences without stopping, so unmuting resumes
/// where the sound is. A pitch change applies from the next <see cref="Play"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;
    private int _voice = -1;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume in [0, 1]; applies at once to the playing clip.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = AudioSystem.ClampVolume(value);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed and pitch factor (1 = as recorded).</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>True to start over at the end.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Plays the clip whenever the component becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip started by <see cref="Play"/> is playing.</summary>
    public bool IsPlaying => _voice >= 0 && SceneObjectOrNull is not null && Runtime.Audio.IsPlaying(_voice);

    /// <summary>(Re)starts <see cref="Clip"/> from the beginning.</summary>
    public void Play()
    {
        Stop();
        if (SceneObjectOrNull is null || !IsActiveAndEnabled)
        {
            return;
        }
        _voice = Runtime.Audio.Play(Clip, EffectiveVolume, Pitch, Loop);
    }

    /// <summary>Stops the clip started by <see cref="Play"/>.</summary>
    public void Stop()
    {
        if (_voice >= 0)
        {
            Runtime.Audio.Stop(_voice);
            _voice = -1;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (SceneObjectOrNull is not null && IsActiveAndEnabled && !_mute)
        {
            Runtime.Audio.PlayOneShot(clip, _volume * volumeScale, Pitch);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();

    private float EffectiveVolume => _mute ? 0f : _volume;

    private void ApplyVolume()
    {
        if (_voice >= 0 && SceneObjectOrNull is not null)
        {
            Runtime.Audio.SetVolume(_voice, EffectiveVolume);
        }
    }
}
