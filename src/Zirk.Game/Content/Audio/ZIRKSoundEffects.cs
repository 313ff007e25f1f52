/*
 * Builds each one-shot sound in code, without audio files. Make creates a synth, Compose picks the
 * recipe for the name and layers voices into it through the small helpers, and Make then scales
 * the mix to the level from Peak and turns it into a clip. Times are seconds from the clip's
 * start, so layers line up by their start times and not by the order of calls. The synth is local
 * to each call and no state is shared, which lets ZIRKSoundLibrary make clips in parallel.
 */
using Zirk.Engine.Audio;
using ZIRK.Gamelogic;

namespace ZIRK.Content.Audio;

/// <summary>
/// The one-shot sounds, each made from a few notes and noise bursts. Interface sounds are short and soft
/// (clicks, chimes); combat sounds are low thumps, ticks, crunches and zaps so they sit under the music.
/// </summary>
public static class ZIRKSoundEffects
{
    /// <summary>Sample rate of every effect.</summary>
    public const int SampleRate = 22050;

    /// <summary>Makes the clip of <paramref name="name"/>.</summary>
    public static AudioClip Make(ZIRKSoundName name)
    {
        // The seed depends only on the name, so a sound's noise does not vary between launches;
        // renumbering the enumeration would change it.
        var synth = new Synth(SampleRate, seed: 0x9E3779B9u + (uint)name);
        Compose(synth, name);
        // Normalising last means the volumes in the recipes only set the balance between layers;
        // overall loudness is decided by Peak.
        return synth.Normalize(Peak(name)).ToClip(name.ToString());
    }

    /// <summary>
    /// None needs its low level because normalising would otherwise lift its faint placeholder tone
    /// to 0.85.
    /// </summary>
    private static float Peak(ZIRKSoundName name) => name switch
    {
        ZIRKSoundName.GenericSound or ZIRKSoundName.BallHit or ZIRKSoundName.BallHitWall => 0.55f,
        ZIRKSoundName.None => 0.1f,
        _ => 0.85f,
    };

    private static void Compose(Synth s, ZIRKSoundName name)
    {
        switch (name)
        {
            case ZIRKSoundName.GenericSound: Click(s, 0f, 1400f, 0.8f); break;
            case ZIRKSoundName.NewPanelUnlock: Arpeggio(s, [72, 76, 79, 84, 88], 0.07f, 0.6f, Waveform.Sine); break;
            case ZIRKSoundName.RewardPanelSound: Arpeggio(s, [79, 83, 86, 91], 0.06f, 0.5f, Waveform.Triangle); Sparkle(s, 0.24f, 4); break;
            case ZIRKSoundName.CoinsFly: Coins(s); break;
            // The build-up lasts 0.7 s and the chord enters just as the rise reaches its top note;
            // changing one time means changing the others.
            case ZIRKSoundName.RevealLegendarySummon: Whoosh(s, 0f, 0.7f, 2500f); Rise(s, 0f, 0.7f, 220f, 880f); Chord(s, 0.7f, [72, 76, 79, 84], 0.9f, Waveform.Triangle); Sparkle(s, 0.75f, 6); break;
            case ZIRKSoundName.EndMatch: Gong(s, 0f); break;
            case ZIRKSoundName.UpgradeTalent: Rise(s, 0f, 0.22f, 420f, 1260f); Arpeggio(s, [84, 88], 0.08f, 0.35f, Waveform.Sine, 0.2f); break;
            case ZIRKSoundName.ButtonSummonPanel: Blip(s, [74, 81]); break;
            case ZIRKSoundName.ButtonQuestsPanel: Blip(s, [72, 79]); break;
            case ZIRKSoundName.ButtonCollection: Blip(s, [76, 83]); break;
            case ZIRKSoundName.ButtonLeaderBoard: Blip(s, [79, 86]); break;
            case ZIRKSoundName.WinPanelSound: Arpeggio(s, [72, 76, 79], 0.11f, 0.2f, Waveform.Square, lowPass: 2600f); Chord(s, 0.36f, [72, 76, 79, 84], 0.8f, Waveform.Triangle); break;
            // Three notes 0.22 s apart put the chord at 0.66 s, exactly where a fourth note would
            // fall.
            case ZIRKSoundName.LosePanelSound: Arpeggio(s, [67, 63, 60], 0.22f, 0.3f, Waveform.Triangle); Chord(s, 0.66f, [48, 51, 55], 0.9f, Waveform.Triangle); break;
            // From Hit1 to Hit4 the pitch drops while length and noise grow, so each hit sounds
            // heavier than the last.
            case ZIRKSoundName.Hit1: Thump(s, 170f, 0.12f, 0.35f); break;
            case ZIRKSoundName.Hit2: Thump(s, 140f, 0.14f, 0.45f); break;
            case ZIRKSoundName.Hit3: Thump(s, 120f, 0.16f, 0.55f); break;
            case ZIRKSoundName.Hit4: Thump(s, 95f, 0.2f, 0.7f); break;
            case ZIRKSoundName.BallHit: Click(s, 0f, 950f, 0.6f); break;
            case ZIRKSoundName.BallHitWall: Tone(s, 0f, 0.05f, Waveform.Sine, 320f, 240f, 0.6f, 0.05f); Noise(s, 0f, 0.02f, 0.2f, 900f, 0.02f); break;
            case ZIRKSoundName.BlockDeath: Noise(s, 0f, 0.05f, 0.6f, 2400f, 0.2f); Tone(s, 0f, 0.18f, Waveform.Square, 220f, 55f, 0.25f, 0.12f, 900f); break;
            case ZIRKSoundName.PlaceBlock: Thump(s, 210f, 0.08f, 0.15f); Click(s, 0.01f, 1800f, 0.35f); break;
            case ZIRKSoundName.Heal: Chime(s, [76, 80, 83, 88], 0.05f); break;
            case ZIRKSoundName.LazerHitEffect: Tone(s, 0f, 0.28f, Waveform.Saw, 1800f, 260f, 0.5f, 0.08f, 3800f); Noise(s, 0f, 0.05f, 0.2f, 5000f, 0.1f); break;
            case ZIRKSoundName.BossComing: Boss(s); break;
            case ZIRKSoundName.PurpleSpecialAbility: Whoosh(s, 0f, 0.32f, 1400f); Rise(s, 0f, 0.35f, 300f, 900f); break;
            case ZIRKSoundName.RedHitEffect: Noise(s, 0f, 0.06f, 0.7f, 3000f, 0.3f); Tone(s, 0f, 0.25f, Waveform.Sine, 130f, 40f, 0.7f, 0.15f); break;
            case ZIRKSoundName.SummonOrangeSpecial: Zap(s); break;
            case ZIRKSoundName.EvolveCard: Whoosh(s, 0f, 0.45f, 2200f); Rise(s, 0f, 0.45f, 330f, 1320f); Chord(s, 0.45f, [72, 79, 84, 88], 0.8f, Waveform.Sine); Sparkle(s, 0.5f, 5); break;
            // Names without a case, None among them, still get a tone, so there is a signal to
            // normalise.
            default: Tone(s, 0f, 0.01f, Waveform.Sine, 440f, 440f, 0.01f, 0.01f); break;
        }
    }

    /// <summary>
    /// The decay spans the whole note, so the level is still falling to a quarter when the release
    /// begins. Mind the argument order: release comes before lowPass here, but after it in Noise.
    /// </summary>
    private static void Tone(Synth s, float at, float length, Waveform wave, float from, float to, float volume, float release, float lowPass = 0f) =>
        s.Add(at, length, new Voice(wave, from, volume) { EndFrequency = to, Envelope = new Envelope(0.003f, length, 0.25f, release), LowPassHz = lowPass });

    private static void Noise(Synth s, float at, float length, float volume, float lowPass, float release) =>
        s.Add(at, length, new Voice(Waveform.Noise, 0f, volume) { Envelope = new Envelope(0.002f, length, 0.2f, release), LowPassHz = lowPass });

    private static void Click(Synth s, float at, float hz, float volume)
    {
        // The pitch falls to 60 percent, for example from 1400 to 840 Hz, and the tiny noise burst
        // below adds the attack.
        s.Add(at, 0.02f, new Voice(Waveform.Sine, hz, volume) { EndFrequency = hz * 0.6f, Envelope = Envelope.Pluck(0.035f) });
        Noise(s, at, 0.006f, volume * 0.35f, 3500f, 0.01f);
    }

    private static void Thump(Synth s, float hz, float length, float noise)
    {
        // Dropping to 0.32 of the start pitch gives the thud: 170 Hz ends near 54 Hz.
        s.Add(0f, length, new Voice(Waveform.Sine, hz, 0.9f) { EndFrequency = hz * 0.32f, Envelope = Envelope.Pluck(length) });
        Noise(s, 0f, 0.03f, noise, 1600f, 0.04f);
    }

    private static void Arpeggio(Synth s, int[] notes, float step, float hold, Waveform wave, float start = 0f, float lowPass = 0f)
    {
        // Notes start one step apart but last for hold, so they overlap when hold is longer. With
        // step 0.07 and hold 0.6, five notes start between 0 and 0.28 s and ring together.
        for (var i = 0; i < notes.Length; i++)
        {
            s.Add(start + (i * step), hold, new Voice(wave, Synth.NoteHz(notes[i]), 0.45f) { Envelope = new Envelope(0.004f, hold, 0.1f, 0.15f), LowPassHz = lowPass });
        }
    }

    private static void Chord(Synth s, float at, int[] notes, float hold, Waveform wave)
    {
        foreach (var note in notes)
        {
            s.Add(at, hold, new Voice(wave, Synth.NoteHz(note), 0.3f) { Envelope = new Envelope(0.01f, hold, 0.35f, 0.4f) });
        }
    }

    private static void Chime(Synth s, int[] notes, float step)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            // The 0.03 s attack, against 0.004 in Arpeggio, softens the start of each note.
            s.Add(i * step, 0.3f, new Voice(Waveform.Sine, Synth.NoteHz(notes[i]), 0.4f) { Envelope = new Envelope(0.03f, 0.3f, 0.2f, 0.3f) });
        }
    }

    private static void Sparkle(Synth s, float at, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Steps of 5 modulo 12 scatter the pitches within one octave: 96, 101, 106, 99, 104,
            // 97. No note repeats before the thirteenth.
            s.Add(at + (i * 0.055f), 0.05f, new Voice(Waveform.Sine, Synth.NoteHz(96 + ((i * 5) % 12)), 0.18f) { Envelope = Envelope.Pluck(0.12f) });
        }
    }

    private static void Coins(Synth s)
    {
        for (var i = 0; i < 5; i++)
        {
            // Each coin is a low note and a higher one 0.035 s later, half the spacing between
            // coins, so the ten notes fall evenly.
            var at = i * 0.07f;
            s.Add(at, 0.03f, new Voice(Waveform.Square, Synth.NoteHz(95), 0.18f) { Envelope = Envelope.Pluck(0.08f), LowPassHz = 6000f });
            s.Add(at + 0.035f, 0.06f, new Voice(Waveform.Square, Synth.NoteHz(100), 0.18f) { Envelope = Envelope.Pluck(0.16f), LowPassHz = 6000f });
        }
    }

    private static void Blip(Synth s, int[] notes)
    {
        Click(s, 0f, 1200f, 0.5f);
        // Starts 5 ms late so the click leads; each 0.06 s note slightly overlaps the next, 0.05 s
        // on.
        Arpeggio(s, notes, 0.05f, 0.06f, Waveform.Triangle, 0.005f);
    }

    private static void Rise(Synth s, float at, float length, float from, float to) =>
        s.Add(at, length, new Voice(Waveform.Triangle, from, 0.35f) { EndFrequency = to, Envelope = new Envelope(0.05f, 0f, 1f, 0.08f) });

    /// <summary>
    /// The attack takes half the length and the note 0.6 of it, leaving a short peak before the
    /// fade. For 0.7 s the noise swells until 0.35, holds until 0.42 and is gone by 0.77, so it
    /// trails a little past its nominal length.
    /// </summary>
    private static void Whoosh(Synth s, float at, float length, float lowPass) =>
        s.Add(at, length * 0.6f, new Voice(Waveform.Noise, 0f, 0.5f) { Envelope = new Envelope(length * 0.5f, 0f, 1f, length * 0.5f), LowPassHz = lowPass });

    private static void Gong(Synth s, float at)
    {
        // The upper two partials are not exact multiples of 110 Hz, which gives a metallic colour.
        // The ringing comes from the 1.3 s release, not from the 0.1 s note.
        foreach (var (hz, volume) in new[] { (110f, 0.6f), (220f, 0.3f), (331f, 0.18f), (498f, 0.1f) })
        {
            s.Add(at, 0.1f, new Voice(Waveform.Sine, hz, volume) { Envelope = new Envelope(0.004f, 0.1f, 0.8f, 1.3f) });
        }
        Noise(s, at, 0.03f, 0.3f, 1200f, 0.1f);
    }

    private static void Boss(Synth s)
    {
        foreach (var note in new[] { 33, 40, 45 })
        {
            s.Add(0f, 1.1f, new Voice(Waveform.Saw, Synth.NoteHz(note), 0.3f) { Envelope = new Envelope(0.25f, 0f, 1f, 0.5f), LowPassHz = 500f });
        }
        for (var i = 0; i < 3; i++)
        {
            // The thuds fall at 0, 0.5 and 1 s, all before the drone's note ends at 1.1 s.
            s.Add(i * 0.5f, 0.25f, new Voice(Waveform.Sine, 90f, 0.8f) { EndFrequency = 35f, Envelope = Envelope.Pluck(0.3f) });
        }
    }

    private static void Zap(Synth s)
    {
        for (var i = 0; i < 4; i++)
        {
            // Both ends of the sweep climb with each burst: the first goes from 700 to 1600 Hz,
            // the fourth from 1480 to 2200 Hz.
            s.Add(i * 0.05f, 0.04f, new Voice(Waveform.Square, 700f + (i * 260f), 0.3f) { EndFrequency = 1600f + (i * 200f), Envelope = Envelope.Pluck(0.06f), LowPassHz = 5000f });
            Noise(s, (i * 0.05f) + 0.02f, 0.01f, 0.3f, 6000f, 0.02f);
        }
    }
}
