/*
 * Opens the lobby headlessly with the play-time rewards locked and then open, and checks that the
 * button's countdown is visible in the second case and hidden in the first.
 */
using ZIRK.Gamelogic;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

/// <summary>What a locked lobby button still shows under its lock cover.</summary>
[Collection(StaticsCollection.Name)]
public sealed class LobbyLockCoverTests : IDisposable
{
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    // A new player: the play-time rewards are locked, so no countdown runs under the padlock.
    [InlineData(0, false)]
    [InlineData(10, true)]
    public async Task The_play_time_countdown_shows_only_once_its_rewards_are_open(int battles, bool shown)
    {
        await _game.OpenLobbyAsync(logic =>
        {
            // The count is just compared with zero: 0 keeps the fresh player's locks, while 10
            // opens everything.
            if (battles > 0)
            {
                LobbyHost.OpenEverything(logic);
            }
        });
        _game.Host.RunFrames(2);
        var button = _game.Find<ZIRKPlayTimeButtonUIComponent>();
        var timer = FindDeep(button.Transform, "Timer");

        Assert.NotNull(timer);
        // The countdown text is set in both cases, so visibility is what tells them apart.
        Assert.NotEqual("", button.ShownTimer);
        Assert.Equal(shown, timer.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Searches depth first below root, without testing root itself, and returns null when no
    /// descendant has the name.
    /// </summary>
    private static Zirk.Engine.Core.Transform? FindDeep(Zirk.Engine.Core.Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }
            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
