namespace Zirk.Desktop;

/// <summary>What one run of the program was asked to do.</summary>
internal sealed record RunOptions
{
    public bool ShowHelp { get; init; }

    /// <summary>Check the configuration documents instead of running the game.</summary>
    public bool Lint { get; init; }

    /// <summary>Folder to lint (null = the shipped configuration the game would read).</summary>
    public string? LintFolder { get; init; }

    /// <summary>Explicit data folder (null = from the environment).</summary>
    public string? DataDir { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>True when the command line named the window size (then the remembered size is not used).</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Random seed (null = from the clock).</summary>
    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>Accept the terms of service before the game starts, as the prompt's Accept button does.</summary>
    public bool AcceptTerms { get; init; }

    /// <summary>Show stack traces of failures instead of one line.</summary>
    public bool Verbose { get; init; }
    /// <summary>Mark every tutorial as seen before the game starts (the automatic player cannot read them).</summary>
    public bool SkipTutorials { get; init; }

    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    /// <summary>Absolute path of the final screenshot.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Let the automatic player play levels one after another.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The automatic player plays dungeon runs.</summary>
    public bool AutoplayDungeon { get; init; }

    /// <summary>End the run after this many finished levels (null = no limit).</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>How the automatic player spends on talents ("none", "cheapest", "balanced").</summary>
    public ZIRK.DevTools.ZIRKAutoTalentSpending AutoplayTalents { get; init; }

    /// <summary>The automatic player claims quest rewards between levels.</summary>
    public bool AutoplayClaims { get; init; }

    /// <summary>Measure simulation speed, allocations and frame times instead of a normal run.</summary>
    public bool Bench { get; init; }

    /// <summary>Time the start-up to the first interactive frame (level or lobby), then quit.</summary>
    public bool BootProbe { get; init; }

    /// <summary>Generated players to add to the local leaderboard before the game starts (null = none).</summary>
    public int? SeedLeaderBoard { get; init; }

    /// <summary>Open the ranking tab and scroll it, then quit.</summary>
    public bool ScrollRanking { get; init; }

    /// <summary>Absolute path of the run report.</summary>
    public string? ReportPath { get; init; }

    /// <summary>End the run once this campaign level has been won (null = no such goal).</summary>
    public int? AutoplayUntil { get; init; }

    /// <summary>Scenario file to start from (level, purses, talents), null = the stored player as is.</summary>
    public string? ScenarioPath { get; init; }

    /// <summary>Campaign level to start at (overrides the scenario file's level).</summary>
    public int? StartLevel { get; init; }

    /// <summary>How the starting coins are spent on talents (overrides the scenario file's choice).</summary>
    public string? StartBuild { get; init; }

    /// <summary>Which player the automatic player stands in for: novice, average or expert.</summary>
    public string AutoplayProfile { get; init; } = "average";
}
