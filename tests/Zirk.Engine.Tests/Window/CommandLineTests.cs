using Zirk.Desktop;

namespace Zirk.Engine.Tests.Window;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("", "window 540x960 seed - frames - seconds - headless False")]
    [InlineData("--window 720x1280 --seed -7", "window 720x1280 seed -7 frames - seconds - headless False")]
    [InlineData("--headless --frames 600", "window 540x960 seed - frames 600 seconds - headless True")]
    [InlineData("--headless --seconds 1.5", "window 540x960 seed - frames - seconds 1.5 headless True")]
    [InlineData("--screenshot shot.png", "window 540x960 seed - frames 60 seconds - headless False")]
    [InlineData("--screenshot shot.png --seconds 2", "window 540x960 seed - frames - seconds 2 headless False")]
    public void Good_arguments_parse_into_options(string args, string expected)
    {
        var options = CommandLine.Parse(Split(args), "/work/here");
        var text = $"window {options.WindowWidth}x{options.WindowHeight} seed {Show(options.Seed)} frames {Show(options.Frames)} " +
                   $"seconds {Show(options.Seconds)} headless {options.Headless}";
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Paths_are_made_absolute_against_the_working_directory()
    {
        var options = CommandLine.Parse(["--data-dir", "d", "--report", "../r.json", "--screenshot", "/abs/s.png"], "/work/here");
        Assert.Equal(("/work/here/d", "/work/r.json", "/abs/s.png"), (options.DataDir, options.ReportPath, options.ScreenshotPath));
    }

    [Theory]
    [InlineData("--bogus", "Unknown argument '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames wants a whole number above 0")]
    [InlineData("--frames 10 --seconds 2", "not both")]
    [InlineData("--seconds -1", "--seconds wants a number of seconds above 0")]
    [InlineData("--seconds NaN", "--seconds wants a number of seconds above 0")]
    [InlineData("--window 540", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 10x10", "--window wants WIDTHxHEIGHT")]
    [InlineData("--seed abc", "--seed wants a whole number")]
    [InlineData("--report --headless", "--report needs a value")]
    [InlineData("--headless --screenshot s.png", "--screenshot needs the window")]
    public void Bad_arguments_are_refused_with_a_message(string args, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(Split(args), "/work/here"));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_answers_bad_arguments_with_usage_and_exit_code_2()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = DesktopApp.Run(["--frames", "many"], output, error);
        Assert.Equal(2, code);
        Assert.Contains("--frames wants a whole number", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage: Zirk", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/x/explicit", "/z", "/xdg", "/x/explicit")]
    [InlineData(null, "/z", "/xdg", "/z")]
    [InlineData(null, null, "/xdg", "/xdg/zirk")]
    [InlineData(null, null, "relative/xdg", "/home/p/.local/share/zirk")]
    [InlineData(null, "", null, "/home/p/.local/share/zirk")]
    public void The_data_folder_comes_from_the_flag_then_the_environment(string? flag, string? zirk, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["ZIRK_DATA_DIR"] = zirk, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataDirectory.Resolve(flag, n => env.GetValueOrDefault(n), "/home/p"));
    }

    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static string Show<T>(T? value) where T : struct, IFormattable =>
        value is { } v ? v.ToString(null, System.Globalization.CultureInfo.InvariantCulture) : "-";
}
