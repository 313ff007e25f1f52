/*
 * Turns the argument list into one immutable options value, or throws UsageException with a
 * message that names the bad argument. Parse walks the list from left to right, and each switch
 * yields a changed copy of the options; the small helpers fetch the switch's value and check its
 * form and range. Only when the whole list is read does Validate add implied settings and refuse
 * combinations that clash, so the order of switches on the command line does not affect those
 * rules. Numbers are read with the invariant culture, so the same arguments mean the same on every
 * system.
 */
using System.Globalization;

namespace Zirk.Desktop;

/// <summary>Thrown for arguments that make no sense; the message is shown to the user.</summary>
internal sealed class UsageException(string message) : Exception(message);

/// <summary>Parses the program's arguments into <see cref="RunOptions"/>.</summary>
internal static class CommandLine
{
    /// <summary>Frames a screenshot run takes when no length was given (enough for the scene to settle).</summary>
    public const long DefaultScreenshotFrames = 60;

    /// <summary>
    /// The switches, defaults and choices are written out by hand here, so a change in Parse,
    /// Validate or a value helper needs the matching change in this text.
    /// </summary>
    public const string Usage = """
        Usage: Zirk [options]

          --help               show this text
          --lint [DIR]         check the configuration documents (default: the shipped ones) and print one
                               line per problem, naming file, member and value; exit code 1 if any
          --data-dir DIR       data folder (default: $ZIRK_DATA_DIR, else $XDG_DATA_HOME/zirk, else ~/.local/share/zirk)
          --window WxH         initial window size in pixels (default 540x960)
          --seed N             random seed (default: from the clock)
          --headless           run without a window (fixed 1/60 s frames, as fast as possible)
          --frames N           stop after N frames
          --seconds S          stop after S seconds (simulated seconds when headless)
          --screenshot PATH    save a PNG of the last frame, then exit (needs the window)
          --report PATH        write a JSON run report when the process ends
          --accept-terms       accept the terms of service up front (for unattended runs)
          --verbose            show the full details (stack traces) of a failure
          --skip-tutorials     mark the tutorials as seen up front (for unattended runs)
          --autoplay           a simple automatic player plays level after level (implies --accept-terms
                               and --skip-tutorials)
          --autoplay-dungeon   the automatic player plays dungeon runs (implies --autoplay)
          --autoplay-levels N  end the run after N finished levels (implies --autoplay)
          --autoplay-talents P the automatic player buys talents between levels: none (default), cheapest,
                               or balanced (spreads levels over the talents); implies --autoplay
          --autoplay-claims    the automatic player claims quest, milestone and achievement rewards and
                               collects them from the reward panel (implies --autoplay)
          --autoplay-until N   end the run once campaign level N has been won (implies --autoplay)
          --autoplay-profile P the automatic player's skill: novice, average (default) or expert (implies --autoplay)
          --scenario FILE      start from a scenario (JSON: level, coins, gems, talents, spend)
          --start-level N      start at campaign level N with the coins the levels before it pay
          --start-build B      spend the starting coins on talents first: none, cheapest or balanced
          --bench              measure simulation speed, allocations per frame and frame times while the
                               automatic player plays (one level unless --autoplay-levels says more)
          --boot-probe         time the start-up to the first frame a player can act on (level 1 for a new
                               player, the lobby for a returning one), print where the time went, then quit
          --seed-leaderboard N add N generated players to the local cloud tree's leaderboard (developers)
          --scroll-ranking     open the ranking tab and scroll it up and down, then quit (with --bench:
                               frame times while it scrolls)

        Keys: F11 fullscreen, F12 screenshot into <data>/screenshots.
        """;

    /// <summary>
    /// Relative paths are resolved against workingDirectory, or the process's current directory
    /// when it is null. An empty list gives the default options. When a switch that takes a value
    /// is repeated, the last value wins.
    /// </summary>
    public static RunOptions Parse(IReadOnlyList<string> args, string? workingDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        workingDirectory ??= Directory.GetCurrentDirectory();
        var options = new RunOptions();
        // The value helpers advance i through the ref parameter, so a value is not read again as a
        // switch. For "--seed 5 --headless", i is 0 at --seed, Value moves it to 1, and the loop
        // goes on at 2.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Switch names are matched exactly, case included. A stray word, such as a second
            // value after --seed, reaches the last arm and is refused rather than ignored.
            options = arg switch
            {
                "--help" or "-h" => options with { ShowHelp = true },
                "--headless" => options with { Headless = true },
                "--lint" => options with { Lint = true, LintFolder = OptionalValue(args, ref i) is { } dir ? Absolute(dir, workingDirectory) : null },
                "--accept-terms" => options with { AcceptTerms = true },
                "--verbose" => options with { Verbose = true },
                "--skip-tutorials" => options with { SkipTutorials = true },
                "--autoplay" => options with { Autoplay = true },
                "--autoplay-dungeon" => options with { Autoplay = true, AutoplayDungeon = true },
                "--autoplay-levels" => options with { Autoplay = true, AutoplayLevels = ParseLevels(arg, Value(args, ref i)) },
                "--autoplay-talents" => options with { Autoplay = true, AutoplayTalents = ParseTalents(arg, Value(args, ref i)) },
                "--autoplay-claims" => options with { Autoplay = true, AutoplayClaims = true },
                "--autoplay-until" => options with { Autoplay = true, AutoplayUntil = ParseLevels(arg, Value(args, ref i)) },
                "--autoplay-profile" => options with { Autoplay = true, AutoplayProfile = ParseChoice(arg, Value(args, ref i), "novice", "average", "expert") },
                "--scenario" => options with { ScenarioPath = Absolute(Value(args, ref i), workingDirectory) },
                "--start-level" => options with { StartLevel = ParseLevels(arg, Value(args, ref i)) },
                "--start-build" => options with { StartBuild = ParseChoice(arg, Value(args, ref i), "none", "cheapest", "balanced") },
                "--bench" => options with { Bench = true, Autoplay = true },
                "--boot-probe" => options with { BootProbe = true, AcceptTerms = true },
                "--data-dir" => options with { DataDir = Absolute(Value(args, ref i), workingDirectory) },
                "--window" => WithWindow(options, Value(args, ref i)),
                "--seed" => options with { Seed = ParseInt(arg, Value(args, ref i)) },
                "--frames" => options with { Frames = ParsePositiveLong(arg, Value(args, ref i)) },
                "--seconds" => options with { Seconds = ParsePositiveDouble(arg, Value(args, ref i)) },
                "--screenshot" => options with { ScreenshotPath = Absolute(Value(args, ref i), workingDirectory) },
                "--report" => options with { ReportPath = Absolute(Value(args, ref i), workingDirectory) },
                "--seed-leaderboard" => options with { SeedLeaderBoard = ParseSeedCount(arg, Value(args, ref i)) },
                "--scroll-ranking" => options with { ScrollRanking = true, AcceptTerms = true },
                _ => throw new UsageException($"Unknown argument '{arg}'."),
            };
        }
        // Must stay after the loop: the implied defaults depend on whether --frames, --seconds or
        // --autoplay-levels came anywhere in the list.
        return Validate(options);
    }

    /// <summary>
    /// The order of the steps matters, because later tests read what earlier ones have set: first
    /// what autoplay implies, then the benchmark adjustments, then the conflicts, and last the
    /// screenshot length.
    /// </summary>
    private static RunOptions Validate(RunOptions options)
    {
        // Runs before autoplay can be switched off below, so --bench with --scroll-ranking still
        // has the terms accepted and the tutorials skipped.
        if (options.Autoplay)
        {
            options = options with { AcceptTerms = true, SkipTutorials = true };
        }
        // Has to come before the one-level default, which tests Autoplay; otherwise a scrolling
        // benchmark would be given a level limit too.
        if (options.ScrollRanking && options.Bench)
        {
            // The benchmark measures the scrolling, not a level.
            options = options with { Autoplay = false };
        }
        if (options.Bench && options.Autoplay && options.AutoplayLevels is null && options.Frames is null && options.Seconds is null)
        {
            // A benchmark measures one full level unless told otherwise.
            options = options with { AutoplayLevels = 1 };
        }
        // --bench needs no test of its own. Parse sets Autoplay along with it, and where scrolling
        // has cleared Autoplay again, ScrollRanking is still true.
        if (options.BootProbe && (options.Autoplay || options.ScrollRanking))
        {
            throw new UsageException("--boot-probe times a plain start; drop --bench, --autoplay and --scroll-ranking.");
        }
        if (options.Frames is not null && options.Seconds is not null)
        {
            throw new UsageException("Give --frames or --seconds, not both.");
        }
        if (options.ScreenshotPath is not null && options.Headless)
        {
            throw new UsageException("--screenshot needs the window; drop --headless.");
        }
        // The picture is taken of the last frame, so the run needs an end. "--screenshot a.png"
        // alone stops after 60 frames, while adding "--seconds 5" keeps the 5 seconds and leaves
        // Frames null.
        if (options.ScreenshotPath is not null && options.Frames is null && options.Seconds is null)
        {
            options = options with { Frames = DefaultScreenshotFrames };
        }
        return options;
    }

    /// <summary>
    /// Returns null and leaves i alone when the list ends or another switch follows, so in "--lint
    /// --verbose" the loop still reads --verbose itself.
    /// </summary>
    private static string? OptionalValue(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            return null;
        }
        i++;
        return args[i];
    }

    /// <summary>
    /// Only a leading double dash marks the next argument as a switch. A single dash passes as a
    /// value, which lets "--seed -7" work. An empty argument also passes and is left to the parser
    /// of that value.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Taken before i moves, so the message names the switch and not its value.
        var name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new UsageException($"{name} needs a value.");
        }
        i++;
        return args[i];
    }

    private static RunOptions WithWindow(RunOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        // The length test comes first because the later ones index both parts. NumberStyles.None
        // admits digits only, so "-540x960", "540 x 960" and "540x" are refused. A size above
        // 16384 ends in the same error as one that is too small.
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
            w < 90 || h < 160 || w > 16384 || h > 16384)
        {
            throw new UsageException($"--window wants WIDTHxHEIGHT with at least 90x160, like 540x960 (got '{value}').");
        }
        // WindowSizeGiven tells a size that was asked for from the default, even when both are
        // 540x960.
        return options with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
    }

    /// <summary>
    /// Takes a leading minus or plus. A number outside the int range, such as 2147483648, makes
    /// TryParse fail and so ends as a usage error, not an overflow.
    /// </summary>
    private static int ParseInt(string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"{name} wants a whole number (got '{value}').");

    /// <summary>
    /// Serves both counts of levels and level numbers, which all start at 1; "0", "-1" and "+3" are
    /// refused.
    /// </summary>
    private static int ParseLevels(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new UsageException($"{name} wants a whole number of levels above 0 (got '{value}').");

    /// <summary>
    /// The limit and the message both read the seeder's MaxEntries, so they cannot drift apart.
    /// </summary>
    private static int ParseSeedCount(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= ZIRK.DevTools.ZIRKLeaderBoardSeeder.MaxEntries
            ? n
            : throw new UsageException($"{name} wants a number of players from 1 to {ZIRK.DevTools.ZIRKLeaderBoardSeeder.MaxEntries} (got '{value}').");

    /// <summary>
    /// Which spellings count is decided by the policy's own Parse; a null from it becomes the usage
    /// error.
    /// </summary>
    private static ZIRK.DevTools.ZIRKAutoTalentSpending ParseTalents(string name, string value) =>
        ZIRK.DevTools.ZIRKAutoTalentPolicy.Parse(value)
            ?? throw new UsageException($"{name} wants none, cheapest or balanced (got '{value}').");

    /// <summary>
    /// Compares without regard to case but returns the spelling from choices, so "Expert" comes
    /// back as "expert" and later code can compare exactly.
    /// </summary>
    private static string ParseChoice(string name, string value, params string[] choices) =>
        choices.FirstOrDefault(c => string.Equals(c, value, StringComparison.OrdinalIgnoreCase))
            ?? throw new UsageException($"{name} wants one of {string.Join(", ", choices)} (got '{value}').");

    private static long ParsePositiveLong(string name, string value) =>
        long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new UsageException($"{name} wants a whole number above 0 (got '{value}').");

    /// <summary>
    /// Accepts "2.5" but not "2,5", "1e3" or a sign. The IsFinite test is needed because TryParse
    /// accepts "Infinity" and turns a number too large for a double into infinity, which is above
    /// 0; NaN already fails s &gt; 0.
    /// </summary>
    private static double ParsePositiveDouble(string name, string value) =>
        double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s)
            ? s
            : throw new UsageException($"{name} wants a number of seconds above 0 (got '{value}').");

    /// <summary>
    /// A blank path is refused first, since it would otherwise resolve to a folder rather than
    /// fail. The working directory must itself be absolute, or Path.GetFullPath throws.
    /// </summary>
    private static string Absolute(string path, string workingDirectory)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new UsageException("An empty path was given.");
        }
        // Expands the home folder for a tilde the shell passed on as it was, for example inside
        // quotes. "~name/x" is not expanded and counts as a relative path.
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
        {
            // The slash has to be trimmed along with the tilde: Path.Combine drops its first part
            // when the second is rooted, so "/saves" would lose the home folder. "~/saves" becomes
            // "saves" below home, and "~" alone becomes home itself.
            path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path.TrimStart('~', '/'));
        }
        return Path.GetFullPath(path, workingDirectory);
    }
}
