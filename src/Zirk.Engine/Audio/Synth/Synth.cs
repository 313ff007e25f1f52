using System.Runtime.CompilerServices;

namespace Zirk.Engine.Audio;

/// <summary>
/// A mono mix being built from notes, noise and other clips, then turned into an <see cref="AudioClip"/>.
/// Without a fixed length the mix grows to fit what is added. With a fixed length, sound past the end is
/// cut — or, for loops, wrapped round to the start so the loop joins without a gap or click.
/// </summary>
public sealed class Synth
{
    private readonly bool _fixedLength;
    private readonly bool _wrap;
    private float[] _samples;
    private int _length;
    private uint _noise;

    /// <summary>Creates an empty mix; <paramref name="lengthSeconds"/> &gt; 0 fixes its length.</summary>
    public Synth(int sampleRate = 22050, float lengthSeconds = 0f, bool loop = false, uint seed = 0x2545F491)
    {
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _fixedLength = lengthSeconds > 0f;
        _wrap = _fixedLength && loop;
        _length = _fixedLength ? Math.Max(1, (int)MathF.Round(lengthSeconds * sampleRate)) : 0;
        _samples = new float[Math.Max(_length, sampleRate / 4)];
        _noise = seed == 0 ? 1u : seed;
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Current length in seconds.</summary>
    public float Length => (float)_length / SampleRate;

    /// <summary>MIDI note number to Hz (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Adds <paramref name="voice"/> starting at <paramref name="start"/>, held for <paramref name="length"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Add(float start, float length, Voice voice)
    {
        var envelope = voice.Envelope;
        var total = length + MathF.Max(0f, envelope.Release);
        var first = (int)MathF.Round(MathF.Max(0f, start) * SampleRate);
        var count = (int)MathF.Ceiling(total * SampleRate);
        EnsureLength(first + count);
        var phase = 0.0;
        var filtered = 0f;
        var alpha = voice.LowPassHz > 0f ? 1f - MathF.Exp(-2f * MathF.PI * voice.LowPassHz / SampleRate) : 1f;
        var ratio = voice.Frequency > 0f && voice.EndFrequency > 0f ? voice.EndFrequency / voice.Frequency : 1f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var level = envelope.LevelAt(t, length);
            var sweep = length > 0f ? MathF.Min(1f, t / length) : 1f;
            var hz = voice.Frequency * MathF.Pow(ratio, sweep);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            var sample = Oscillate(voice.Wave, (float)phase);
            filtered += alpha * (sample - filtered);
            Mix(first + i, filtered * level * voice.Volume);
        }
        return this;
    }

    /// <summary>Adds another clip at <paramref name="start"/> seconds, scaled by <paramref name="volume"/> (resampled if needed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth AddClip(AudioClip clip, float start, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var step = (double)clip.SampleRate / SampleRate;
        var samples = clip.ReadSamples();
        var count = (int)(samples.Length / step);
        var first = (int)MathF.Round(MathF.Max(0f, start) * SampleRate);
        EnsureLength(first + count);
        for (var i = 0; i < count; i++)
        {
            Mix(first + i, samples[Math.Min(samples.Length - 1, (int)(i * step))] * volume);
        }
        return this;
    }

    /// <summary>One-pole low-pass over the whole mix (dulls harsh noise, softens music).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth LowPass(float cutoffHz)
    {
        var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        var y = 0f;
        for (var i = 0; i < _length; i++)
        {
            y += alpha * (_samples[i] - y);
            _samples[i] = y;
        }
        return this;
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Normalize(float peak = 0.9f)
    {
        var max = 0f;
        for (var i = 0; i < _length; i++)
        {
            max = MathF.Max(max, MathF.Abs(_samples[i]));
        }
        if (max > 1e-6f)
        {
            var gain = peak / max;
            for (var i = 0; i < _length; i++)
            {
                _samples[i] *= gain;
            }
        }
        return this;
    }

    /// <summary>The mix as a clip; samples beyond [−1, 1] are clipped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name)
    {
        var samples = new float[_length];
        for (var i = 0; i < _length; i++)
        {
            samples[i] = Math.Clamp(_samples[i], -1f, 1f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * 2f * MathF.PI),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => (2f * phase) - 1f,
        Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
        _ => NextNoise(),
    };

    private float NextNoise()
    {
        // xorshift32: deterministic per buffer, so the same code always makes the same sound.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue * 2f) - 1f;
    }

    private void Mix(int index, float value)
    {
        if (index >= _length)
        {
            if (!_wrap)
            {
                return;
            }
            index %= _length;
        }
        _samples[index] += value;
    }

    private void EnsureLength(int needed)
    {
        if (_fixedLength || needed <= _length)
        {
            return;
        }
        if (needed > _samples.Length)
        {
            Array.Resize(ref _samples, Math.Max(needed, _samples.Length * 2));
        }
        _length = needed;
    }
}
