using System.Diagnostics;
using Zirk.Engine.Platform;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;

namespace ZIRK.Content.Art;

/// <summary>
/// Paints every sprite of the game once and registers it under the resource folders the managers read:
/// "Icons/ScoreTypes", "Icons/Talents", "Icons/Cards", "Icons/Maps", "Icons/Unlocks", "Icons/LeaderBoard",
/// plus the screens' own pieces under "Art/UI". A sprite's name is its last path part, because the managers
/// match listed sprites by name.
/// </summary>
public static class ZIRKArtLibrary
{
    /// <summary>Folder of the currency icons.</summary>
    public const string ScoreFolder = "Icons/ScoreTypes";

    /// <summary>Folder of the stat icons.</summary>
    public const string TalentFolder = "Icons/Talents";

    /// <summary>Folder of the card pictures.</summary>
    public const string CardFolder = "Icons/Cards";

    /// <summary>Folder of the level backgrounds.</summary>
    public const string MapFolder = "Icons/Maps";

    /// <summary>Folder of the unlock pictures.</summary>
    public const string UnlockFolder = "Icons/Unlocks";

    /// <summary>Folder of the profile avatars.</summary>
    public const string LeaderBoardFolder = "Icons/LeaderBoard";

    /// <summary>The loading screen's title logo.</summary>
    public const string LogoPath = "Art/UI/Logo";

    /// <summary>The loading screen's backdrop.</summary>
    public const string BackdropPath = "Art/UI/Backdrop";

    private const int IconSize = 128;
    private const int CardSize = 160;
    private const int UnlockSize = 192;

    private sealed record Job(string Folder, string Name, int Width, int Height, Action<Painter> Paint)
    {
        public string Path => Folder + "/" + Name;
    }

    /// <summary>Every resource path the library fills.</summary>
    public static IReadOnlyList<string> AllPaths => Jobs().Select(j => j.Path).ToList();

    /// <summary>
    /// Paints all sprites (spread over the machine's cores; each picture has its own canvas) and registers
    /// them in <paramref name="resources"/>. Returns how many there are and how long it took.
    /// </summary>
    public static (int Count, TimeSpan Elapsed) Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var watch = Stopwatch.StartNew();
        var painted = PaintAll();
        foreach (var (path, sprite) in painted)
        {
            resources.Register(path, sprite);
        }
        return (painted.Count, watch.Elapsed);
    }

    /// <summary>Paints all sprites (spread over the machine's cores) and returns them with their resource paths.</summary>
    public static IReadOnlyList<(string Path, Sprite Sprite)> PaintAll()
    {
        var jobs = Jobs();
        var sprites = new Sprite[jobs.Count];
        Parallel.For(0, jobs.Count, i => sprites[i] = PaintOne(jobs[i]));
        return jobs.Select((job, i) => (job.Path, sprites[i])).ToList();
    }

    /// <summary>Paints one registered picture by path, or null for an unknown path (tools and contact sheets).</summary>
    public static Sprite? PaintByPath(string path)
    {
        var job = Jobs().FirstOrDefault(j => j.Path == path);
        return job is null ? null : PaintOne(job);
    }

    private static Sprite PaintOne(Job job)
    {
        var painter = new Painter(job.Width, job.Height);
        job.Paint(painter);
        return painter.ToSprite(job.Name);
    }

    private static List<Job> Jobs()
    {
        var jobs = new List<Job>();
        foreach (var type in new[] { ZIRKScoreType.Coin, ZIRKScoreType.Gem, ZIRKScoreType.DungeonKey })
        {
            jobs.Add(new Job(ScoreFolder, type.ToString(), IconSize, IconSize, p => ZIRKIconArt.Score(p, type, IconSize)));
        }
        foreach (var stat in Enum.GetValues<ZIRKStatType>().Where(s => s != ZIRKStatType.None))
        {
            jobs.Add(new Job(TalentFolder, stat.ToString(), IconSize, IconSize, p => ZIRKStatArt.Paint(p, stat, IconSize)));
        }
        foreach (var element in ZIRKCardArt.Elements)
        {
            foreach (var variant in ZIRKCardArt.Variants)
            {
                jobs.Add(new Job(CardFolder, element + variant, CardSize, CardSize, p => ZIRKCardArt.Paint(p, element, variant, CardSize)));
            }
        }
        foreach (var map in ZIRKMapArt.Names)
        {
            jobs.Add(new Job(MapFolder, map, ZIRKMapArt.Width, ZIRKMapArt.Height, p => ZIRKMapArt.Paint(p, map)));
        }
        foreach (var unlock in ZIRKIconArt.UnlockNames)
        {
            jobs.Add(new Job(UnlockFolder, unlock, UnlockSize, UnlockSize, p => ZIRKIconArt.Unlock(p, unlock, UnlockSize)));
        }
        for (var id = 1; id <= ZIRKIconArt.AvatarCount; id++)
        {
            var avatar = id;
            jobs.Add(new Job(LeaderBoardFolder, avatar.ToString(System.Globalization.CultureInfo.InvariantCulture), IconSize, IconSize, p => ZIRKIconArt.Avatar(p, avatar, IconSize)));
        }
        jobs.Add(new Job("Art/UI", "Logo", (int)ZIRKUiArt.LogoSize.X, (int)ZIRKUiArt.LogoSize.Y, ZIRKUiArt.Logo));
        jobs.Add(new Job("Art/UI", "Backdrop", (int)ZIRKUiArt.BackdropSize.X, (int)ZIRKUiArt.BackdropSize.Y, ZIRKUiArt.Backdrop));
        return jobs;
    }
}
