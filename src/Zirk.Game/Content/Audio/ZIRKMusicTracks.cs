using Zirk.Engine.Audio;
using ZIRK.Gamelogic;

namespace ZIRK.Content.Audio;

/// <summary>
/// The two music loops. Each is a fixed number of bars; notes that ring past the end wrap round to the
/// start, so the loop joins without a gap or a click. The menu is calm (soft pads, plucked arpeggio); the
/// battle drives (kick on every beat, off-beat hats, pulsing bass).
/// </summary>
public static class ZIRKMusicTracks
{
    /// <summary>Sample rate of the music.</summary>
    public const int SampleRate = 22050;

    /// <summary>Makes the loop of <paramref name="name"/>, or null for <see cref="ZIRKMusicName.None"/>.</summary>
    public static AudioClip? Make(ZIRKMusicName name) => name switch
    {
        ZIRKMusicName.MainMenu => Menu(),
        ZIRKMusicName.Battle => Battle(),
        _ => null,
    };

    private static AudioClip Menu()
    {
        const float Beat = 60f / 92f;
        var bar = Beat * 4f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        var synth = new Synth(SampleRate, bar * chords.Length, loop: true, seed: 11);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            foreach (var note in chords[c])
            {
                synth.Add(start, bar, new Voice(Waveform.Triangle, Synth.NoteHz(note), 0.12f) { Envelope = new Envelope(0.4f, 0f, 1f, 0.6f), LowPassHz = 1400f });
            }
            synth.Add(start, bar * 0.9f, new Voice(Waveform.Sine, Synth.NoteHz(chords[c][0] - 12), 0.3f) { Envelope = new Envelope(0.02f, bar, 0.5f, 0.3f) });
            for (var i = 0; i < 8; i++)
            {
                var note = chords[c][i % 3] + (i >= 4 ? 12 : 0) + 12;
                synth.Add(start + (i * Beat / 2f), Beat * 0.4f, new Voice(Waveform.Sine, Synth.NoteHz(note), 0.14f) { Envelope = Envelope.Pluck(0.35f) });
            }
        }
        return synth.Normalize(0.7f).ToClip(nameof(ZIRKMusicName.MainMenu));
    }

    private static AudioClip Battle()
    {
        const float Beat = 60f / 128f;
        var bar = Beat * 4f;
        int[] roots = [50, 46, 48, 45];
        int[][] chords = [[62, 65, 69], [58, 62, 65], [60, 64, 67], [57, 61, 64]];
        var synth = new Synth(SampleRate, bar * roots.Length, loop: true, seed: 23);
        for (var b = 0; b < roots.Length; b++)
        {
            var start = b * bar;
            for (var i = 0; i < 4; i++)
            {
                var beat = start + (i * Beat);
                synth.Add(beat, 0.12f, new Voice(Waveform.Sine, 130f, 0.7f) { EndFrequency = 42f, Envelope = Envelope.Pluck(0.16f) });
                synth.Add(beat + (Beat / 2f), 0.02f, new Voice(Waveform.Noise, 0f, 0.12f) { Envelope = Envelope.Pluck(0.04f), LowPassHz = 9000f });
            }
            for (var i = 0; i < 8; i++)
            {
                var note = roots[b] - 12 + (i % 4 == 3 ? 12 : 0);
                synth.Add(start + (i * Beat / 2f), Beat * 0.4f, new Voice(Waveform.Square, Synth.NoteHz(note), 0.16f) { Envelope = new Envelope(0.004f, 0.1f, 0.6f, 0.05f), LowPassHz = 700f });
            }
            for (var i = 0; i < 16; i++)
            {
                var note = chords[b][i % 3] + ((i / 3) % 2 == 1 ? 12 : 0);
                synth.Add(start + (i * Beat / 4f), Beat * 0.2f, new Voice(Waveform.Triangle, Synth.NoteHz(note), 0.1f) { Envelope = Envelope.Pluck(0.12f), LowPassHz = 3000f });
            }
        }
        return synth.Normalize(0.7f).ToClip(nameof(ZIRKMusicName.Battle));
    }
}
