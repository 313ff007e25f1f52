/*
 * Exercises the lobby's main page on the headless host: the start button, the card that flips
 * between campaign and dungeon, the bouncing menu ball and the gift button. Each test sets the
 * player's progress in the callback of OpenLobbyAsync, before the lobby scene loads, then presses
 * buttons and runs game time. OpenLobbyAsync empties the host's Scenes list at its end, so what
 * the list holds later was loaded by the test's own actions.
 */
using Zirk.Engine.Core;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

[Collection(StaticsCollection.Name)]
public sealed class LobbySceneTests : IDisposable
{
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task The_start_button_counts_the_battle_and_loads_the_level_a_second_later()
    {
        await _game.OpenLobbyAsync(logic => logic.SpawnManager.SetMaxLevel(1));
        var start = _game.Find<ZIRKStartButtonComponent>();
        Assert.Equal(2, start.Level);
        var progress = _game.Logic.LockManager.GetUnlockProgress();
        var seen = _game.Record(ZIRKEventName.OnAddTaskProgress);

        start.StartButton!.Press();
        start.StartButton.Press();
        // Two presses must count as one battle. The level is due after a second, so nothing has
        // loaded at 0.8 seconds, and the further 0.4 below pass the mark.
        _game.Host.RunSeconds(0.8);

        Assert.Empty(_game.Scenes);
        Assert.Equal([(ZIRKEventName.OnAddTaskProgress, (object?)(ZIRKTaskType.BeginBattle, 1))], seen);
        Assert.Equal(progress + 1, _game.Logic.LockManager.GetUnlockProgress());
        _game.Host.RunSeconds(0.4);
        Assert.Equal([3], _game.Scenes);
        Assert.Equal(2, _game.Find<ZIRKGameManagerComponent>().GetCurrentLevel());
    }

    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(6, 0, false)]
    [InlineData(6, 2, true)]
    public async Task The_dungeon_starts_only_when_it_is_open_and_a_key_can_be_spent(int battlesStarted, int keys, bool starts)
    {
        // The rows cover a closed dungeon with keys, an open one without keys, and an open one
        // with two keys, where a run starts and one key is left.
        await _game.OpenLobbyAsync(logic =>
        {
            logic.SpawnManager.SetMaxLevel(3);
            logic.LockManager.SetUnlockProgress(battlesStarted);
            logic.ScoreManager.SetScore(ZIRKScoreType.DungeonKey, keys);
        });
        var panel = _game.Find<ZIRKDungeonPanelUIComponent>();
        // A locked dungeon's switch sits under a padlock for fingers, but nothing else may get a run out of it either.
        panel.DungeonButton!.Press();
        // Gives the card time to finish its flip before the dungeon's start button is pressed.
        _game.Host.RunSeconds(0.3);

        panel.StartDungeonButton!.Press();
        _game.Host.RunSeconds(1.2);

        Assert.Equal(starts ? [3] : [], _game.Scenes);
        Assert.Equal(starts ? keys - 1 : keys, _game.Logic.ScoreManager.GetScore(ZIRKScoreType.DungeonKey));
        Assert.Equal(starts, _game.Runtime.Objects.FindFirst<ZIRKDungeonManagerComponent>() is not null);
        // The request flag must be down in all three cases, so after a started run it has already
        // been used up and cannot turn the next level into a dungeon.
        Assert.False(_game.Logic.DungeonManager.StartDungeon);
    }

    [Fact]
    public async Task The_dungeon_switch_flips_the_card_to_the_dungeon_side_and_back()
    {
        await _game.OpenLobbyAsync(logic =>
        {
            logic.SpawnManager.SetMaxLevel(3);
            logic.LockManager.SetUnlockProgress(6);
        });
        var panel = _game.Find<ZIRKDungeonPanelUIComponent>();
        Assert.False(panel.StartDungeonButton!.SceneObject.ActiveInHierarchy);
        Assert.False(panel.CampaignButton!.SceneObject.ActiveInHierarchy);

        panel.DungeonButton!.Press();
        // A moment of 0.05 seconds catches the card in mid-flip; the 0.3 that follow complete it.
        _game.Host.RunSeconds(0.05);
        Assert.True(panel.IsFlipping);
        _game.Host.RunSeconds(0.3);

        Assert.False(panel.IsFlipping);
        Assert.True(panel.StartDungeonButton.SceneObject.ActiveInHierarchy);
        // The search passes over hidden objects, so null here means that the campaign side is not
        // shown.
        Assert.Null(_game.Runtime.Objects.FindFirst<ZIRKStartButtonComponent>());
        Assert.True(panel.CampaignButton.SceneObject.ActiveInHierarchy);
        Assert.False(panel.DungeonButton.SceneObject.ActiveInHierarchy);

        panel.CampaignButton.Press();
        _game.Host.RunSeconds(0.35);
        Assert.NotNull(_game.Runtime.Objects.FindFirst<ZIRKStartButtonComponent>());
        Assert.False(panel.StartDungeonButton.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public async Task The_menu_ball_bounces_inside_the_screen_at_its_set_speed()
    {
        await _game.OpenLobbyAsync(logic => logic.SpawnManager.SetMaxLevel(1));
        var ball = _game.Find<ZIRKMainMenuBallComponent>();
        var camera = _game.Runtime.MainCamera!;
        var xs = new List<float>();
        // Samples the ball every 6 frames, 200 times, so 1200 frames give it time to reach both
        // side walls.
        for (var i = 0; i < 200; i++)
        {
            _game.Host.RunFrames(6);
            var position = ball.Rb!.Position;
            xs.Add(position.X);
            Assert.InRange(MathF.Abs(position.X), 0f, camera.HalfWidth);
            Assert.InRange(MathF.Abs(position.Z), 0f, ZIRK.Content.ZIRKLobbyScene.CameraHalfHeight);
            // The speed is compared to two decimal places, so bounces may neither slow the ball
            // nor drive it faster.
            Assert.Equal(ball.BallMinMaxSpeed.X, ball.Rb.Velocity.Length(), 2);
        }
        // It reaches both side walls, which sit at the screen's edges whatever its shape.
        Assert.True(xs.Min() < -camera.HalfWidth + 1.2f && xs.Max() > camera.HalfWidth - 1.2f);
    }

    [Fact]
    public async Task The_gift_button_lights_up_until_todays_mail_and_login_reward_are_claimed()
    {
        await _game.OpenLobbyAsync(logic => logic.SpawnManager.SetMaxLevel(1));
        var gift = _game.Find<ZIRKLobbyButtonUIComponent>();
        // Locked, the button calls for no attention; unlocked, it lights up for the waiting gifts.
        Assert.False(gift.IsHighlighted);
        _game.Logic.LockManager.SetUnlockProgress(10);
        _game.Runtime.Scenes.LoadScene(2);
        _game.Host.RunFrames(3);
        // The scene was loaded again after the unlock, so the button is looked up afresh.
        gift = _game.Find<ZIRKLobbyButtonUIComponent>();
        Assert.True(gift.IsHighlighted);

        _game.Logic.MailManager.TryClaimDailyMail();
        // The login reward is still waiting, so claiming the mail alone must not put the light
        // out.
        Assert.True(gift.IsHighlighted);

        _game.Logic.FirstWeekEventManager.TryClaimDayReward(1);
        Assert.False(gift.IsHighlighted);
    }
}
