using System.Globalization;
using System.Text;
using System.Text.Json;
using Zirk.Engine.Json;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace ZIRK.DevTools;

/// <summary>
/// Makes a crowd of public leaderboard entries for a developer's local cloud tree, so the ranking can be
/// seen and measured with thousands of players. Entries are stored exactly as a client stores its own
/// (a JSON text under "leaderboard_users/{id}/ZIRKLeaderBoardData"). A few carry hostile names — line
/// breaks, hidden characters, overlong text — as a real public tree would.
/// </summary>
public static class ZIRKLeaderBoardSeeder
{
    /// <summary>Most entries one run may write.</summary>
    public const int MaxEntries = 100_000;

    private const string IdAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    private const int IdLength = 28;
    private const int IconCount = 12;
    private const int HostileEvery = 97;

    private static readonly string[] Starts = ["Ka", "Zo", "Mi", "Ren", "Lu", "Tor", "Vi", "Ash", "Bri", "Ny", "Osk", "Pel", "Qui", "Sa", "Ul", "Ema"];
    private static readonly string[] Ends = ["ra", "nix", "lo", "den", "mar", "ka", "ris", "tan", "vo", "lie", "zen", "gar"];
    private const int WorldEvery = 13;

    // Names in other scripts, every one allowed by the name rule: the crowd shows the font copes with them.
    private static readonly string[] World = ["Ноа", "Σοφία", "Łucja", "Đức Anh", "Ærøskøbing", "Шура-7", "Ünal_K"];
    private static readonly string[] Hostile =
    [
        new string('\n', 5000),
        new string('W', 200),
        "Bad\u202Eeman",
        "zero\u200Bwidth",
        "<b>bold</b>",
    ];

    /// <summary>
    /// The multi-path update that adds <paramref name="count"/> entries (path → stored JSON text), the same
    /// crowd for the same <paramref name="seed"/>.
    /// </summary>
    public static Dictionary<string, string> BuildUpdate(int count, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, MaxEntries);
        // Seeded by the caller and private to the seeder, so filling a board never moves the game's own rolls.
#pragma warning disable RS0030
        var random = new Random(seed);
#pragma warning restore RS0030
        var update = new Dictionary<string, string>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var hostile = i % HostileEvery == HostileEvery - 1;
            var kind = i / HostileEvery;
            var entry = new ZIRKLeaderBoardData
            {
                NameData = hostile ? Hostile[kind % Hostile.Length] : Name(random, i),
                IconBlockUniqueId = random.Next(1, IconCount + 1),
                LevelData = Level(random),
            };
            if (hostile && kind < Hostile.Length)
            {
                // One of each kind climbs high, so the podium and the first rows meet them too.
                entry.LevelData = 121 - (kind * 3);
            }
            var json = JsonSerializer.Serialize(entry, ZirkJson.Options);
            update[ZIRKSaveDBManager.LeaderBoardUsers + "/" + Id(random) + "/" + nameof(ZIRKLeaderBoardData)] = JsonSerializer.Serialize(json);
        }
        return update;
    }

    private static string Name(Random random, int index)
    {
        var name = Starts[random.Next(Starts.Length)] + Ends[random.Next(Ends.Length)];
        name = random.Next(3) == 0 ? name + random.Next(1, 1000).ToString(CultureInfo.InvariantCulture) : name;
        return index % WorldEvery == WorldEvery - 1 ? World[(index / WorldEvery) % World.Length] : name;
    }

    // Most players sit in the early levels; a few have climbed far.
    private static int Level(Random random)
    {
        var u = random.NextDouble();
        return 1 + (int)(u * u * u * 120);
    }

    private static string Id(Random random)
    {
        var id = new StringBuilder(IdLength);
        for (var i = 0; i < IdLength; i++)
        {
            id.Append(IdAlphabet[random.Next(IdAlphabet.Length)]);
        }
        return id.ToString();
    }
}
