/*
 * Checks that WindowState survives a round trip through its JSON file, and that Load answers null
 * instead of throwing when the file is missing or unusable. Each test has a temporary directory to
 * itself.
 */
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

    /// <summary>
    /// With null no file is written; the others are malformed JSON, a size of 10 by 20, and an
    /// object lacking Height and Fullscreen.
    /// </summary>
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
}
