/*
 * Checks that painting enemy looks ahead of play hands each picture to the draw warm-up exactly
 * once. The test paints one body beforehand, runs Prepaint with a repeated look, and then fetches
 * the pictures again from the same registry. RecordingWarmup stands in for the renderer and keeps
 * what it was given.
 */
using Zirk.Engine.Platform;
using Zirk.Engine.Rendering;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Content.Art;

public sealed class EnemyArtWarmupTests
{
    [Fact]
    public void Painting_a_level_s_enemy_looks_in_the_window_uploads_each_body_and_face_once_with_its_silhouette()
    {
        // The feet are painted with the first enemy template, after the looks: the warm-up paints them then.
        var resources = new ResourceRegistry();
        var imp = ZIRKEnemyLook.For(ZIRKEnemyType.Minion1, 2);
        var warmup = new RecordingWarmup();

        // The same look twice (two waves' pools) and one already painted body: each picture is prepared once.
        var painted = ZIRKEnemyArt.GetBody(resources, imp, ZIRKElementType.Red);
        ZIRKEnemyArt.Prepaint(resources, [(imp, ZIRKElementType.Red), (imp, ZIRKElementType.Red), (imp, ZIRKElementType.Blue)], warmup);

        var body = ZIRKEnemyArt.GetBody(resources, imp, ZIRKElementType.Blue);
        var foot = ZIRKEnemyArt.GetFoot(resources);
        Sprite[] looks =
        [
            painted, body, foot,
            ZIRKEnemyArt.GetFace(resources, imp.Kind, ZIRKEnemyArt.HeadPlain),
            ZIRKEnemyArt.GetFace(resources, imp.Kind, ZIRKEnemyArt.HeadAngry),
            ZIRKEnemyArt.GetFace(resources, imp.Kind, ZIRKEnemyArt.HeadDead),
        ];
        // Two bodies, one foot and three faces make six pictures, and each brings its silhouette:
        // 6 × 2 = 12.
        Assert.Equal(12, warmup.Sprites.Count);
        foreach (var look in looks)
        {
            // Compared by reference, so the getters must return the very sprites that were
            // prepared. An equal repaint would not match, and would have to be uploaded during
            // play.
            Assert.Single(warmup.Sprites, s => ReferenceEquals(s, look));
            Assert.Single(warmup.Sprites, s => ReferenceEquals(s, look.GetSilhouette()));
        }
    }

    private sealed class RecordingWarmup : IDrawWarmup
    {
        /// <summary>
        /// A list and not a set, so that a sprite prepared twice stays visible as a duplicate.
        /// </summary>
        public List<Sprite> Sprites { get; } = new();

        public void PrepareSprite(Sprite sprite) => Sprites.Add(sprite);

        public void PrepareText(string text, float minPixelSize, float maxPixelSize)
        {
        }
    }
}
