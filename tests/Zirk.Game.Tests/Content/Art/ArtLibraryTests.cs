/*
 * Checks that the painted art covers the names in the shipped configuration documents and that the
 * pictures are usable. The PaintedArt fixture paints the library once into a registry, and the
 * tests read that registry, the sprite count and the time taken. One test builds resource paths
 * from the documents and looks them up, another inspects the pixels folder by folder. The pixel
 * test can also save contact sheets through PngWriter.
 */
using Zirk.Engine.Platform;
using Zirk.Engine.Rendering;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;
using Zirk.Game.Tests.Content;

namespace Zirk.Game.Tests.Content.Art;

/// <summary>The painted art kit against the names the shipped documents draw.</summary>
public sealed class ArtLibraryTests(ContentFixture content, ArtLibraryTests.PaintedArt art) : IClassFixture<ContentFixture>, IClassFixture<ArtLibraryTests.PaintedArt>
{
    /// <summary>Paints the library once for the class.</summary>
    public sealed class PaintedArt
    {
        /// <summary>
        /// The Resources initializer runs before this body, so the registry already exists when the
        /// library paints into it.
        /// </summary>
        public PaintedArt()
        {
            (Count, Elapsed) = ZIRKArtLibrary.Register(Resources);
        }

        public ResourceRegistry Resources { get; } = new();
        public int Count { get; }
        public TimeSpan Elapsed { get; }
    }

    public static TheoryData<string> Folders => new()
    {
        ZIRKArtLibrary.ScoreFolder, ZIRKArtLibrary.TalentFolder, ZIRKArtLibrary.CardFolder, ZIRKArtLibrary.MapFolder,
        ZIRKArtLibrary.UnlockFolder, ZIRKArtLibrary.LeaderBoardFolder,
    };

    [Fact]
    public void Every_picture_a_shipped_document_names_is_registered_under_its_name()
    {
        // Paths have the form folder/name and are built from the same folder constants as the
        // library, so a name changed in a document shows up here as missing.
        var wanted = new List<string>();
        wanted.AddRange(new[] { ZIRKScoreType.Coin, ZIRKScoreType.Gem, ZIRKScoreType.DungeonKey }.Select(t => $"{ZIRKArtLibrary.ScoreFolder}/{t}"));
        wanted.AddRange(content.Hero.TalentConfigs.Select(t => $"{ZIRKArtLibrary.TalentFolder}/{t.StatType}"));
        wanted.AddRange(content.Cards.CardConfigs.SelectMany(c => c.PossibleCards.Append(c.InitCard).Append(c.EvolveCard)).Select(c => $"{ZIRKArtLibrary.CardFolder}/{c.SpriteName}"));
        wanted.AddRange(content.Spawn.LevelConfigs.Select(l => $"{ZIRKArtLibrary.MapFolder}/{l.LevelSpriteName}"));
        wanted.AddRange(content.ReadKind<ZIRKLockConfig>(ZIRKConfigType.LockConfig).LockConfigs.Select(l => $"{ZIRKArtLibrary.UnlockFolder}/{l.PanelName}"));
        wanted.AddRange(content.ReadKind<ZIRKLeaderBoardConfig>(ZIRKConfigType.LeaderBoardConfig).PossibleIconUniqueIds.Select(id => $"{ZIRKArtLibrary.LeaderBoardFolder}/{id}"));
        // Guards against documents that load nearly empty, with which the search for missing
        // pictures would pass without checking much.
        Assert.True(wanted.Count > 80, "the documents should name the whole kit");

        // The sprite's name must equal the part of the path after the last slash. A path that
        // loads nothing gives null, which differs as well and so counts as missing.
        var missing = wanted.Distinct().Where(path => art.Resources.Load<Sprite>(path)?.Name != path[(path.LastIndexOf('/') + 1)..]).ToList();

        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void Pictures_of_a_folder_are_visible_and_all_different(string folder)
    {
        var sprites = new List<Sprite>();
        art.Resources.LoadAll(folder, sprites);

        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.True(Coverage(s) > 0.15, $"{s.Name} is nearly empty"));
        // Pictures are compared by a hash of their pixels, so two names sharing one painting make
        // the distinct count smaller than the sprite count.
        var distinct = sprites.Select(s => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(s.Pixels))).Distinct().Count();
        Assert.Equal(sprites.Count, distinct);
        // Comes after the assertions, so a folder that fails them writes no sheet.
        WriteSheetIfAsked(folder, sprites);
    }

    [Fact]
    public void Painting_the_whole_kit_fits_in_the_loading_screen()
    {
        // About 0.5 s on an idle machine; the bound only catches a painter gone badly wrong, not a busy one.
        Assert.True(art.Count > 100);
        Assert.True(art.Elapsed < TimeSpan.FromSeconds(5), $"painting {art.Count} sprites took {art.Elapsed.TotalMilliseconds:F0} ms");
    }

    /// <summary>
    /// Share of pixels that are more than about half opaque. Pixels are four bytes with alpha last,
    /// so the loop starts at byte 3 and steps by 4.
    /// </summary>
    private static double Coverage(Sprite sprite)
    {
        var opaque = 0;
        for (var i = 3; i < sprite.Pixels.Length; i += 4)
        {
            opaque += sprite.Pixels[i] > 128 ? 1 : 0;
        }
        return opaque / (double)(sprite.Width * sprite.Height);
    }

    /// <summary>With ZIRK_ART_SHEETS set to a folder, each folder's pictures are also saved as one PNG to look at.</summary>
    private static void WriteSheetIfAsked(string folder, List<Sprite> sprites)
    {
        var target = Environment.GetEnvironmentVariable("ZIRK_ART_SHEETS");
        if (string.IsNullOrEmpty(target))
        {
            return;
        }
        Directory.CreateDirectory(target);
        // Blit keeps 8 pixels of each cell free, so 136 leaves 128 for the picture and the larger
        // map cells leave 248.
        var cell = folder == ZIRKArtLibrary.MapFolder ? 256 : 136;
        var (w, h, rgba) = PngWriter.ContactSheet(sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList(), cell, folder == ZIRKArtLibrary.MapFolder ? 7 : 8);
        // The slash in a folder name is replaced because it would otherwise point into a subfolder
        // that was not created.
        PngWriter.Write(Path.Combine(target, folder.Replace('/', '_') + ".png"), w, h, rgba);
    }
}
