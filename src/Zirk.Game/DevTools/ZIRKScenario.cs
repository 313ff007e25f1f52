using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZIRK.DevTools;

/// <summary>
/// Where a measuring run starts: the campaign level to play, the currencies and talent levels the player
/// holds, and how the coins are spent on talents before the first level. Read from a small JSON file or
/// built from command-line flags.
/// </summary>
public sealed record ZIRKScenario
{
    /// <summary>The campaign level to play first (1 = a new player).</summary>
    public int Level { get; init; } = 1;

    /// <summary>Coins held; null = what the campaign pays for winning every level before <see cref="Level"/> once.</summary>
    public int? Coins { get; init; }

    /// <summary>Gems held.</summary>
    public int Gems { get; init; }

    /// <summary>Talent levels already bought, by talent id.</summary>
    public Dictionary<int, int> Talents { get; init; } = new();

    /// <summary>How the coins are spent before the first level.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<ZIRKAutoTalentSpending>))]
    public ZIRKAutoTalentSpending Spend { get; init; } = ZIRKAutoTalentSpending.None;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a scenario file; throws <see cref="FormatException"/> with the reason when it makes no sense.</summary>
    public static ZIRKScenario Parse(string json)
    {
        ZIRKScenario? scenario;
        try
        {
            scenario = JsonSerializer.Deserialize<ZIRKScenario>(json, Json);
        }
        catch (JsonException e)
        {
            throw new FormatException("the scenario is not valid JSON: " + e.Message, e);
        }
        if (scenario is null)
        {
            throw new FormatException("the scenario is empty");
        }
        scenario.Validate();
        return scenario;
    }

    /// <summary>Throws <see cref="FormatException"/> for a level below 1, negative purses or talent levels.</summary>
    public void Validate()
    {
        if (Level < 1)
        {
            throw new FormatException($"the scenario's level must be 1 or more (got {Level})");
        }
        if (Coins < 0 || Gems < 0)
        {
            throw new FormatException("the scenario's coins and gems cannot be negative");
        }
        foreach (var (id, level) in Talents)
        {
            if (level < 0)
            {
                throw new FormatException($"talent {id} has a negative level");
            }
        }
    }
}
