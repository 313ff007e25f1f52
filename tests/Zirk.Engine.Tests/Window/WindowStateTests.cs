using Zirk.Engine.RaylibHost;

namespace Zirk.Engine.Tests.Window;

public sealed class WindowStateTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zirk-window-state-" + Guid.NewGuid().ToString("N"));

    public WindowStateTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_saved_state_comes_back_as_it_was()
    {
        var path = Path.Combine(_dir, "window.json");
        Assert.True(new WindowState(720, 1280, true).Save(path));
        Assert.Equal(new WindowState(720, 1280, true), WindowState.Load(path));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("""{"Width":10,"Height":20,"Fullscreen":false}""")]
    [InlineData("""{"Width":540}""")]
    public void A_missing_unreadable_or_absurd_state_is_ignored(string? text)
    {
        var path = Path.Combine(_dir, "window.json");
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }
        Assert.Null(WindowState.Load(path));
    }

    [Fact]
    public void A_window_run_remembers_the_size_it_was_given()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        var data = Path.Combine(_dir, "data");
        var result = ZirkProcess.Run(["--seconds", "1", "--window", "600x1000", "--data-dir", data],
            new Dictionary<string, string?> { ["ZIRK_AUDIO"] = "off" }, TimeSpan.FromMinutes(2));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}");
        Assert.Equal(new WindowState(600, 1000, false), WindowState.Load(Path.Combine(data, "window.json")));
    }
}
