/*
 * Checks the clips that ZIRKSoundLibrary registers, through both providers that can hand them out.
 * The nested fixture runs the synthesis once into its own registry and keeps the clip count and
 * the elapsed time. The tests then only read from that shared result, so they can run in any
 * order.
 */
using Zirk.Engine.Audio;
using Zirk.Engine.Platform;
using ZIRK.Content.Audio;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Content.Audio;

/// <summary>The synthesised clips: one per sound name and track, audible, sized for their use, loops that join.</summary>
public sealed class SoundLibraryTests(SoundLibraryTests.SynthesisedClips clips) : IClassFixture<SoundLibraryTests.SynthesisedClips>
{
    /// <summary>Synthesises the library once for the class.</summary>
    public sealed class SynthesisedClips
    {
        /// <summary>
        /// Register fills Resources, which the property initializer has already created by the time
        /// this body runs.
        /// </summary>
        public SynthesisedClips()
        {
            (Count, Elapsed) = ZIRKSoundLibrary.Register(Resources);
            Provider = new ZIRKSynthClipProvider(Resources);
        }

        public ResourceRegistry Resources { get; } = new();
        public ZIRKSynthClipProvider Provider { get; }
        public int Count { get; }
        public TimeSpan Elapsed { get; }
    }

    public static TheoryData<ZIRKSoundName> Sounds => new(Enum.GetValues<ZIRKSoundName>().Where(n => n != ZIRKSoundName.None));

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_has_a_short_audible_clip_named_like_it(ZIRKSoundName name)
    {
        var clip = clips.Provider.GetSoundClip(name);

        Assert.NotNull(clip);
        Assert.Equal(name.ToString(), clip.Name);
        Assert.InRange(clip.Length, 0.03f, 2.5f);
        // The peak is the largest absolute sample: 0.2 fails as too quiet, and 1.1 fails as beyond
        // full scale.
        Assert.InRange(clip.ReadSamples().Max(MathF.Abs), 0.3f, 1f);
    }

    [Fact]
    public void The_default_resource_lookup_of_the_sound_manager_finds_the_same_clips()
    {
        var lookup = new ZIRKResourceClipProvider(clips.Resources);

        // Same compares references, so both providers must return one shared clip object, not two
        // equal ones.
        Assert.All(Enum.GetValues<ZIRKSoundName>().Where(n => n != ZIRKSoundName.None), n => Assert.Same(clips.Provider.GetSoundClip(n), lookup.GetSoundClip(n)));
        Assert.Same(clips.Provider.GetMusicClip(ZIRKMusicName.Battle), lookup.GetMusicClip(ZIRKMusicName.Battle));
        Assert.Null(clips.Provider.GetSoundClip(ZIRKSoundName.None));
    }

    [Theory]
    [InlineData(ZIRKMusicName.MainMenu)]
    [InlineData(ZIRKMusicName.Battle)]
    public void Music_tracks_are_loops_whose_end_runs_into_their_start(ZIRKMusicName name)
    {
        var clip = clips.Provider.GetMusicClip(name);

        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 4f, 20f);
        var s = clip.ReadSamples();
        // The largest jump between neighbouring samples is the yardstick for the seam. If it is
        // 0.05, a last sample of -0.03 and a first of 0.01 differ by 0.04 and pass.
        var step = s.Zip(s.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(MathF.Abs(s[0] - s[^1]) <= step + 1e-4f, "the seam jumps more than any step inside the loop");
    }

    [Fact]
    public void Every_sound_name_and_both_tracks_are_synthesised()
    {
        // None gets no clip, hence the minus one; the two music tracks are added back. An enum of
        // 30 members would need 31 clips.
        Assert.Equal(Enum.GetValues<ZIRKSoundName>().Length - 1 + 2, clips.Count);
    }

    // A speed figure, not a behaviour: the default run leaves it out, since a busy machine stretches it.
    [Fact]
    [Trait("Category", "Benchmark")]
    public void Synthesising_everything_is_quick()
    {
        Assert.True(clips.Elapsed < TimeSpan.FromSeconds(1.5), $"synthesis took {clips.Elapsed.TotalMilliseconds:F0} ms");
    }
}
