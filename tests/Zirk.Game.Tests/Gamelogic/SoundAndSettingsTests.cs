/*
 * Runs the sound and settings managers against recording doubles and compares the text or pitches
 * these collect. Sound() builds a manager over the shared _fx and _output, so a second manager in
 * the same test reads what the first one saved, which is how a restart is imitated. Sounds without
 * pitch variation and music reach RecordingOutput, while pitch-varied sounds go to emitters queued
 * in _fx. xUnit creates the class anew for each test, so logs and saved records don't leak between
 * tests.
 */
using Zirk.Engine.Audio;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;
using ZIRKVibrationType = ZIRK.Services.ZIRKVibrationType;

namespace Zirk.Game.Tests.Gamelogic;

public sealed class SoundAndSettingsTests
{
    private readonly FakeLogic _fx = new();
    private readonly RecordingOutput _output = new();

    private ZIRKSoundManager Sound()
    {
        _fx.With(ZIRKConfigType.SoundConfig, new ZIRKSoundConfig
        {
            MusicConfigs = [new MusicConfig { MusicName = ZIRKMusicName.MainMenu, Volume = 0.5f }, new MusicConfig { MusicName = ZIRKMusicName.Battle, Volume = 0.8f }],
            SoundConfigs =
            [
                new SoundConfig { SoundName = ZIRKSoundName.BallHit, SoundType = ZIRKSoundType.SFX, Volume = 0.7f, DifferentPitch = true, PitchVector2 = new ZIRKVector2(0.9f, 1.1f), ReturnTime = 1 },
                new SoundConfig { SoundName = ZIRKSoundName.GenericSound, SoundType = ZIRKSoundType.UI, Volume = 0.4f },
                new SoundConfig { SoundName = ZIRKSoundName.Heal, SoundType = ZIRKSoundType.SFX, Volume = 1f },
            ],
        });
        var sound = new ZIRKSoundManager(_fx, () => { }, new Clips()) { AudioOutput = _output };
        return sound;
    }

    [Fact]
    public void A_fresh_install_has_vibration_and_every_sound_category_on_and_saves_both_records()
    {
        // Neither manager has its switches set here, so the values read below are the defaults,
        // and the records were saved without any explicit change.
        var settings = new ZIRKSettingsManager(_fx, () => { });
        var sound = Sound();
        Assert.True(settings.GetSettingIsOn(ZIRKSettingsType.Vibrate));
        Assert.All(new[] { ZIRKSoundType.UI, ZIRKSoundType.SFX, ZIRKSoundType.Music }, t => Assert.True(sound.GetIsOn(t)));
        // The settings record is read under its short saved names: the first element of "sd" and
        // its flag "io". The sound record below keeps a long name and is keyed by sound type.
        Assert.True(_fx.RecordJson<ZIRKSettingsData>().GetProperty("sd")[0].GetProperty("io").GetBoolean());
        Assert.True(_fx.RecordJson<ZIRKSoundData>().GetProperty("SoundDatas").GetProperty("Music").GetBoolean());
    }

    [Fact]
    public void Haptics_pass_only_while_vibration_is_on_and_the_switch_survives_a_restart()
    {
        var settings = new ZIRKSettingsManager(_fx, () => { });
        settings.TryHapticFeedback(ZIRKVibrationType.Medium);
        settings.SetSettingIsOn(ZIRKSettingsType.Vibrate, false);
        settings.TryHapticFeedback(ZIRKVibrationType.Medium);
        settings.TryVibrate();
        // The call made before the switch went off is the one entry left; the later Medium call
        // adds nothing.
        Assert.Equal([(int)ZIRKVibrationType.Medium], _fx.Haptics);
        // A new manager over the same _fx has to take the switch from the saved record, not from
        // memory.
        Assert.False(new ZIRKSettingsManager(_fx, () => { }).GetSettingIsOn(ZIRKSettingsType.Vibrate));
    }

    [Fact]
    public void With_effects_off_a_ball_hit_is_silent_while_an_interface_sound_still_plays()
    {
        var sound = Sound();
        sound.SetSound(ZIRKSoundType.SFX, false);
        sound.PlaySound(ZIRKSoundName.BallHit);
        sound.PlaySound(ZIRKSoundName.Heal);
        sound.PlaySound(ZIRKSoundName.GenericSound);
        // BallHit and Heal are both SFX and leave no trace, while GenericSound is UI and plays at
        // its configured 0.4.
        Assert.Equal(["GenericSound@0.4"], _output.Played);
    }

    [Fact]
    public void Pitch_varied_sounds_played_quickly_use_two_emitters_with_pitches_in_range()
    {
        var sound = Sound();
        var first = new RecordingEmitter();
        var second = new RecordingEmitter();
        // The queue hands out emitters in order, and just two are available for the three plays
        // that follow.
        _fx.Emitters.Enqueue(first);
        _fx.Emitters.Enqueue(second);
        sound.PlaySound(ZIRKSoundName.BallHit);
        sound.PlaySound(ZIRKSoundName.BallHit);
        sound.PlaySound(ZIRKSoundName.BallHit);
        // Three plays give one entry per emitter, so the third play reaches neither of them.
        Assert.Single(first.Plays);
        Assert.Single(second.Plays);
        // The bounds are the PitchVector2 of BallHit in the config, 0.9 to 1.1.
        Assert.All(first.Plays.Concat(second.Plays), p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.Empty(_output.Played);
    }

    [Fact]
    public void Music_plays_one_track_at_a_time_and_the_music_switch_mutes_without_restarting()
    {
        var sound = Sound();
        sound.PlayMusic(ZIRKMusicName.MainMenu);
        sound.PlayMusic(ZIRKMusicName.Battle);
        // Voice numbers start at 1, so MainMenu is voice 1 and must be stopped before Battle
        // starts as voice 2.
        Assert.Equal(["MainMenu@0.5 loop", "stop 1", "Battle@0.8 loop"], _output.Log);

        sound.SetMusic(false);
        sound.SetMusic(true);
        // Skipping the three entries checked above leaves two volume changes on voice 2: to 0,
        // then back to the configured 0.8. A restart would show up as an extra play or stop entry.
        Assert.Equal(["volume 2 = 0", "volume 2 = 0.8"], _output.Log.Skip(3));
        Assert.True(_fx.RecordJson<ZIRKSoundData>().GetProperty("SoundDatas").GetProperty("Music").GetBoolean());

        sound.PlayMusic(ZIRKMusicName.None);
        Assert.All(sound.MusicSources, s => Assert.False(s.Enabled));
    }

    [Fact]
    public void A_saved_music_off_switch_starts_tracks_muted()
    {
        // This first manager serves just to save the switch; the one built next has to load it.
        Sound().SetMusic(false);
        var sound = Sound();
        sound.PlayMusic(ZIRKMusicName.MainMenu);
        // The track still starts, at volume 0, so turning music on later needs a volume change and
        // no new play.
        Assert.Equal(["MainMenu@0 loop"], _output.Log);
    }

    private sealed class Clips : IZIRKAudioClipProvider
    {
        /// <summary>
        /// The enum name becomes the clip name, which RecordingOutput writes to its log; the
        /// samples themselves are not looked at here.
        /// </summary>
        public AudioClip? GetSoundClip(ZIRKSoundName soundName) => new(soundName.ToString(), new float[10]);

        public AudioClip? GetMusicClip(ZIRKMusicName musicName) => new(musicName.ToString(), new float[10]);
    }

    private sealed class RecordingOutput : IZIRKAudioOutput
    {
        private int _next;

        public List<string> Log { get; } = new();

        public List<string> Played => Log.Where(l => !l.EndsWith("loop", StringComparison.Ordinal) && !l.StartsWith("stop", StringComparison.Ordinal) && !l.StartsWith("volume", StringComparison.Ordinal)).ToList();

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Log.Add($"{clip.Name}@{volume}" + (loop ? " loop" : ""));
            // Incrementing first makes the first voice 1, the number the expected "stop 1" and
            // "volume 2" entries count on.
            return ++_next;
        }

        public void Stop(int voice) => Log.Add($"stop {voice}");

        public void SetVolume(int voice, float volume) => Log.Add($"volume {voice} = {volume}");
    }

    private sealed class RecordingEmitter : IZIRKSoundEmitter
    {
        public List<float> Plays { get; } = new();

        /// <summary>
        /// Records the pitch and does not forward to the output, so an empty Played proves the
        /// manager did not also play the sound directly.
        /// </summary>
        public void Play(IZIRKAudioOutput output, AudioClip clip, float volume, float pitch, float returnTime) => Plays.Add(pitch);
    }
}
