/*
 * Exercises particle emitters and the audio side of the engine without a screen or a sound device.
 * Emitters are advanced either by a HeadlessHost or by direct Simulate calls, and what they draw
 * is read back from a RecordingRenderer. Audio sources play into SpyBackend, which only notes what
 * it was asked to do, while clips and synthesised sounds are judged by their samples.
 */
using System.Numerics;
using Zirk.Engine.Audio;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.Particles;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.Tests.Extras;

public sealed class ParticleAndAudioTests
{
    /// <summary>
    /// The seed is fixed for repeatable runs. An orthographic size of 16 shows 32 units from top to
    /// bottom, so on the recorder's 960 px screen one unit is 960 / 32 = 30 px.
    /// </summary>
    private static EngineRuntime NewRuntime()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 3 });
        new SceneObject(runtime, "camera").AddComponent<Camera>().OrthographicSize = 16f;
        return runtime;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 30)]
    public void A_burst_lives_out_its_lifetime_on_the_chosen_clock(bool unscaled, int aliveWhilePaused)
    {
        var runtime = NewRuntime();
        var emitter = new SceneObject(runtime, "sparks").AddComponent<ParticleEmitter>();
        emitter.Lifetime = new FloatRange(0.5f, 0.5f);
        emitter.UseUnscaledTime = unscaled;
        emitter.Burst(30);
        // Stopping scaled time separates the two clocks: only an emitter on unscaled time can
        // still age.
        runtime.Time.TimeScale = 0f;
        var host = new HeadlessHost(runtime);

        host.RunSeconds(0.4);
        Assert.Equal(30, emitter.ParticleCount);
        host.RunSeconds(0.2);
        // The parameter is subtracted, so it counts the particles that have expired. After 0.6 s
        // with a 0.5 s lifetime that is 30 - 0 = 30 left on the stopped clock and 30 - 30 = 0 on
        // the unscaled one.
        Assert.Equal(30 - aliveWhilePaused, emitter.ParticleCount);
    }

    [Fact]
    public void Emission_is_capped_by_the_pool_and_a_steady_frame_allocates_nothing()
    {
        var runtime = NewRuntime();
        var emitter = new SceneObject(runtime, "smoke").AddComponent<ParticleEmitter>();
        emitter.MaxParticles = 50;
        emitter.EmissionRate = 120f;
        emitter.Lifetime = new FloatRange(5f, 5f);
        emitter.ColorOverLife = new ColorGradient(Color.White, Color.FromHex("#FF0000"), Color.Black.WithAlpha(0f));
        emitter.Play();
        var renderer = new RecordingRenderer();
        var host = new HeadlessHost(runtime);
        host.RunSeconds(1);
        // One second at a rate of 120 would make about 120 particles, and none expires within its
        // 5 s, so only the pool size can hold the count at 50.
        Assert.Equal(50, emitter.ParticleCount);

        // The recorder's lists get their room now; otherwise their growth would be counted as
        // allocation by the emitter.
        renderer.Circles.Capacity = 10_000;
        renderer.Calls.Capacity = 10_000;
        // One unmeasured round lets any first-use work happen before the byte count is taken.
        emitter.Simulate(1f / 60f);
        emitter.Draw(renderer);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            emitter.Simulate(1f / 60f);
            emitter.Draw(renderer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 21 draws, counting the unmeasured one, of 50 particles each make 1050 circles.
        Assert.Equal(1050, renderer.Circles.Count);
    }

    [Fact]
    public void Particles_spread_within_their_cone_and_slow_down_with_drag()
    {
        var runtime = NewRuntime();
        var obj = new SceneObject(runtime, "jet");
        obj.Transform.Position = new Vector3(0, 0, 0);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Direction = 90f;
        emitter.Spread = 20f;
        emitter.Speed = FloatRange.Constant(10f);
        emitter.Drag = 2f;
        emitter.Lifetime = FloatRange.Constant(2f);
        emitter.SizeOverLife = Vector2.One;
        emitter.Burst(20);
        for (var i = 0; i < 60; i++)
        {
            emitter.Simulate(1f / 60f);
        }
        var renderer = new RecordingRenderer();
        emitter.Draw(renderer);

        // Up the screen from the centre (z is up), within ±10° and short of the drag-free 10 units (300 px).
        Assert.All(renderer.Circles, c =>
        {
            // The emitter at the world origin appears at the screen centre, (270, 480). Screen y
            // grows downwards, so subtracting the particle from the centre makes d.Y positive for
            // upward travel.
            var d = new Vector2(270, 480) - c.Center;
            // With X given first, Atan2 measures the angle away from straight up; the extra 0.01
            // absorbs rounding.
            Assert.InRange(MathF.Atan2(MathF.Abs(d.X), d.Y) * 180f / MathF.PI, 0f, 10.01f);
            // For comparison, speed 10 decaying exponentially at rate 2 covers 10 / 2 * (1 - e^-2)
            // = 4.3 units in one second, about 130 px.
            Assert.InRange(d.Length(), 100f, 150f);
        });
    }

    [Fact]
    public void An_audio_source_plays_stops_on_disable_replays_on_enable_and_mutes_without_stopping()
    {
        var backend = new SpyBackend();
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1, AudioBackend = backend });
        var clip = new Synth(lengthSeconds: 1f).Add(0f, 0.5f, new Voice(Waveform.Sine, 440f)).ToClip("tone");
        var obj = new SceneObject(runtime, "music");
        // The object is inactive while the source is set up, so playback begins only on
        // activation, when clip, loop and volume are already in place.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0.8f;

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Mute = true;
        Assert.True(source.IsPlaying);
        // Muting reaches the backend as volume 0 on the same voice, which goes on playing.
        Assert.Equal(0f, backend.Volumes[backend.LastVoice]);
        source.Mute = false;
        Assert.Equal(0.8f, backend.Volumes[backend.LastVoice]);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        // The two starts come from the activation and the re-enabling; muting and unmuting started
        // no new voice.
        Assert.Equal(2, backend.Started);

        runtime.Audio.PlayOneShot(clip, 3f, 100f);
        // Volume 3 is limited to 1 and pitch 100 to 4 before the backend sees them.
        Assert.Equal((1f, 4f), backend.LastSettings);
        Assert.Equal(-1, runtime.Audio.PlayOneShot(null));
    }

    /// <summary>
    /// Samples are limited to -1..1, scaled by 32767 and rounded: 0.5 gives 16383.5 and becomes
    /// 16384, -0.25 gives -8191.75 and becomes -8192, and -3 ends at -32767.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    public void Clips_keep_16_bit_samples_that_read_back_within_one_step(float sample, short pcm)
    {
        var clip = new AudioClip("c", [sample, 0.1f], 8000);

        Assert.Equal(pcm, clip.Pcm[0]);
        Assert.Equal(Math.Clamp(sample, -1f, 1f), clip.ReadSamples()[0], 1f / 32767f);
        Assert.Equal((2, 0.00025f), (clip.SampleCount, clip.Length));
    }

    [Fact]
    public void The_synthesiser_makes_deterministic_clips_and_joins_loops_without_a_gap()
    {
        static AudioClip Thump() => new Synth().Add(0f, 0.1f, new Voice(Waveform.Noise, 0f, 0.8f) { LowPassHz = 800f, Envelope = Envelope.Pluck(0.1f) })
            .Add(0f, 0.15f, new Voice(Waveform.Sine, 160f).SweepTo(50f)).Normalize().ToClip("thump");
        var a = Thump();
        // Two separate builds must agree sample for sample, including the noise voice.
        Assert.Equal(a.Pcm.ToArray(), Thump().Pcm.ToArray());
        Assert.Equal(0.9f, a.ReadSamples().Max(MathF.Abs), 3);
        Assert.InRange(a.Length, 0.16f, 0.18f);

        // A note held past the end of a fixed loop comes back round at its start.
        var loop = new Synth(lengthSeconds: 1f, loop: true).Add(0.9f, 0.3f, new Voice(Waveform.Square, 220f)).ToClip("loop");
        Assert.Equal(22050, loop.SampleCount);
        // The note runs from 0.9 s to 1.2 s, so its last 0.2 s, 4410 samples at 22050 per second,
        // wraps to the start and covers the 2000 samples searched here.
        Assert.Contains(loop.ReadSamples().Take(2000), s => MathF.Abs(s) > 0.4f);
        // Samples 6000 to 15999 lie after the wrapped tail and before the note begins at sample
        // 0.9 * 22050 = 19845, so they must be silent.
        Assert.All(loop.ReadSamples().Skip(6000).Take(10000), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Voices are numbered 1, 2, 3 by the start count, so no id is reused. A voice never ends by
    /// itself here: it counts as playing until Stop or Shutdown removes it, even when it does not
    /// loop.
    /// </summary>
    private sealed class SpyBackend : IAudioBackend
    {
        private readonly HashSet<int> _playing = new();

        public Dictionary<int, float> Volumes { get; } = new();

        public int LastVoice { get; private set; }

        public int Started { get; private set; }

        public (float Volume, float Pitch) LastSettings { get; private set; }

        public bool IsAudible => false;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Started++;
            LastVoice = Started;
            Volumes[LastVoice] = volume;
            LastSettings = (volume, pitch);
            _playing.Add(LastVoice);
            return LastVoice;
        }

        public void Stop(int voice) => _playing.Remove(voice);

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

        public bool IsPlaying(int voice) => _playing.Contains(voice);

        public void Update() { }

        public void Shutdown() => _playing.Clear();
    }
}
