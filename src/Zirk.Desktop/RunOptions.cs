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

    /// <summary>Random seed (null = from the clock).</summary>
    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>Accept the terms of service before the game starts, as the prompt's Accept button does.</summary>
    public bool AcceptTerms { get; init; }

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

    /// <summary>Measure simulation speed, allocations and frame times instead of a normal run.</summary>
    public bool Bench { get; init; }

    /// <summary>Absolute path of the run report.</summary>
    public string? ReportPath { get; init; }
}
