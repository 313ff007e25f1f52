using Zirk.Engine.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>
/// The sound catalogue, the per-category switches, one shared one-shot source, one looping source per music
/// track and pitch-varied pooled emitters. Voices go to <see cref="AudioOutput"/>.
/// </summary>
public sealed class ZIRKSoundManager : ZIRKGamelogicBaseManager
{
    private readonly List<ZIRKMusicSource> _musicSources = new();
    private IZIRKAudioOutput _output = new ZIRKSilentAudioOutput();
    private IZIRKAudioClipProvider _clips;
    private ZIRKSoundConfig _config = new();
    private ZIRKSoundData _data = new();

    /// <summary>Creates "UISound", loads the document and the switches, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKSoundManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKSoundManager(IZIRKGamelogicServices services, Action onComplete, IZIRKAudioClipProvider? clips = null)
        : base(services, onComplete)
    {
        _clips = clips ?? new ZIRKResourceClipProvider(services.Runtime?.Resources);
        if (services.Runtime is { } runtime)
        {
            UISound = ZIRKUISound.Create(runtime);
        }
        RequestConfig<ZIRKSoundConfig>(ZIRKConfigType.SoundConfig, config =>
        {
            _config = config;
            SetUpClips();
            Services.LoadLocalData<ZIRKSoundData>(LoadSwitches);
        });
    }

    /// <summary>The persistent "UISound" object; null when no engine runs.</summary>
    public ZIRKUISound? UISound { get; }

    /// <summary>Where every voice goes; playing music moves along when it is replaced.</summary>
    public IZIRKAudioOutput AudioOutput
    {
        get => _output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var source in _musicSources)
            {
                source.MoveTo(_output, value);
            }
            _output = value;
            if (UISound is not null)
            {
                UISound.AudioSource = value;
            }
        }
    }

    /// <summary>The music sources, one per track that has a clip.</summary>
    public IReadOnlyList<ZIRKMusicSource> MusicSources => _musicSources;

    /// <summary>Uses another clip provider and fills the clips and music sources again.</summary>
    public void SetClipProvider(IZIRKAudioClipProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _clips = provider;
        foreach (var source in _musicSources)
        {
            source.SetEnabled(_output, false);
        }
        SetUpClips();
        ApplyMusicMute();
    }

    /// <summary>Plays one sound unless its category is off or it has no clip.</summary>
    public void PlaySound(ZIRKSoundName soundName)
    {
        var entry = FindSound(soundName);
        if (entry?.Clip is not { } clip || !GetIsOn(entry.SoundType))
        {
            return;
        }
        if (!entry.DifferentPitch)
        {
            _output.Play(clip, entry.Volume, 1f, loop: false);
            return;
        }
        var pitch = Random.Range(entry.PitchVector2.X, entry.PitchVector2.Y);
        Services.TakeSoundEmitter()?.Play(_output, clip, entry.Volume, pitch, entry.ReturnTime);
    }

    // The first entry of that name, found without a delegate: sounds play on every strike.
    private SoundConfig? FindSound(ZIRKSoundName soundName)
    {
        foreach (var entry in _config.SoundConfigs)
        {
            if (entry.SoundName == soundName)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>Plays that track alone; None silences all.</summary>
    public void PlayMusic(ZIRKMusicName musicName)
    {
        foreach (var source in _musicSources)
        {
            source.SetEnabled(_output, source.MusicName == musicName && musicName != ZIRKMusicName.None);
        }
    }

    /// <summary>The category switch; false when absent.</summary>
    public bool GetIsOn(ZIRKSoundType soundType) => _data.SoundDatas.GetValueOrDefault(soundType);

    /// <summary>Sets a category switch and saves.</summary>
    public void SetSound(ZIRKSoundType soundType, bool isOn)
    {
        _data.SoundDatas[soundType] = isOn;
        Services.SaveLocalData(_data);
    }

    /// <summary>Sets the music switch, saves, and mutes or unmutes every track without restarting it.</summary>
    public void SetMusic(bool isOn)
    {
        SetSound(ZIRKSoundType.Music, isOn);
        ApplyMusicMute();
    }

    private void LoadSwitches(ZIRKSoundData? data)
    {
        if (data is null)
        {
            _data = ZIRKSoundData.CreateDefault();
            Services.SaveLocalData(_data);
        }
        else
        {
            _data = data;
            _data.SoundDatas ??= new(EnumKeys.Comparer<ZIRKSoundType>());
        }
        ApplyMusicMute();
        ReportReady();
    }

    private void SetUpClips()
    {
        _musicSources.Clear();
        foreach (var music in _config.MusicConfigs)
        {
            var clip = _clips.GetMusicClip(music.MusicName);
            music.AudioSource = clip is null ? null : new ZIRKMusicSource(music.MusicName, clip, music.Volume);
            if (music.AudioSource is { } source)
            {
                _musicSources.Add(source);
            }
        }
        foreach (var sound in _config.SoundConfigs)
        {
            sound.Clip = _clips.GetSoundClip(sound.SoundName);
        }
        // Sorted by name, so the catalogue reads like the enumeration; lookups still take the first match.
        _config.SoundConfigs = _config.SoundConfigs.OrderBy(s => s.SoundName).ToArray();
    }

    private void ApplyMusicMute()
    {
        var mute = !GetIsOn(ZIRKSoundType.Music);
        foreach (var source in _musicSources)
        {
            source.SetMute(_output, mute);
        }
    }
}
