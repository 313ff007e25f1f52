/*
 * Covers what the lobby shows when features unlock, and the settings and redeem panels. The unlock
 * tests set the battle progress before the lobby opens, then step through the announcements by
 * time and taps while recording the talent event. The settings tests open their panel with a tap
 * and compare each switch, code or button with the state of the logic or the runtime. Timing
 * matters throughout, because close buttons appear late and the redeem button rests between tries.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

[Collection(StaticsCollection.Name)]
public sealed class UnlockAndSettingsTests : IDisposable
{
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task Features_opened_together_are_announced_in_order_the_last_opens_its_window_and_the_earlier_events_follow_once_it_closes()
    {
        // Progress 4 leaves three features to announce, which is why the loop below runs three
        // times.
        await _game.OpenLobbyAsync(logic => logic.LockManager.SetUnlockProgress(4));
        var seen = _game.Record(ZIRKEventName.OnTalentScreenUnlocked);
        var unlock = _game.Find<ZIRKUnlockPanelComponent>();
        var menu = _game.Find<ZIRKMenuTutorialManagerComponent>();
        var names = new List<string>();
        // Adds up the event count seen at each round, so a sum of zero proves that the event was
        // not raised during any of the announcements.
        var raisedBeforeLast = 0;
        for (var i = 0; i < 3; i++)
        {
            _game.Host.RunSeconds(1.0);
            // One second in, an announcement cannot be closed yet; after 3.6 seconds in total the
            // close button is ready for the tap.
            Assert.False(unlock.CloseButton!.SceneObject.ActiveSelf);
            _game.Host.RunSeconds(2.6);
            names.Add(unlock.PanelNameText!.Value);
            raisedBeforeLast += seen.Count;
            _game.Tap(unlock.CloseButton);
            _game.Host.RunFrames(3);
        }
        _game.Host.RunSeconds(0.5);

        Assert.Equal(["<color=yellow>Quests</color> unlocked!", "<color=yellow>Talents</color> unlocked!", "<color=yellow>Daily Rewards</color> unlocked!"], names);
        Assert.False(unlock.IsShowing);
        // Only the last feature's window opens: the daily rewards, on the first week while it runs.
        var window = ZIRKExtension.FindInSceneByName(_game.Runtime, "FirstWeekPanel")!;
        Assert.True(window.ActiveSelf);
        // The talents were not the last feature, yet their tutorial starts, once, when the window is closed.
        _game.Host.RunSeconds(1);
        // Talents were announced second, but their event is still held back while the daily
        // rewards window is open. It counts as the one pending event until that window closes.
        Assert.Equal(0, raisedBeforeLast + seen.Count);
        Assert.Equal(1, unlock.PendingEvents);
        _game.Tap(ZIRKEscapeCloseUIComponent.FindCloseButton(window)!);
        _game.Host.RunSeconds(1);
        Assert.Single(seen);
        Assert.Equal(0, unlock.PendingEvents);
        Assert.True(menu.TutorialSteps[0].SceneObject.ActiveSelf);
        // Everything has been announced by now, so asking again must yield nothing.
        Assert.Empty(_game.Logic.LockManager.TryShowUnLockPanel());
    }

    [Fact]
    public async Task The_talent_announcement_alone_raises_its_event_and_opens_the_talent_tab()
    {
        // At progress 2 a single tap is enough to end the announcements, and since talents come
        // last their tab opens directly, with no event left waiting.
        await _game.OpenLobbyAsync(logic => logic.LockManager.SetUnlockProgress(2));
        var seen = _game.Record(ZIRKEventName.OnTalentScreenUnlocked);
        var unlock = _game.Find<ZIRKUnlockPanelComponent>();
        _game.Host.RunSeconds(3.6);
        _game.Tap(unlock.CloseButton!);
        _game.Host.RunSeconds(0.6);

        Assert.Single(seen);
        var talent = _game.FindAll<ZIRKBottomButtonUIComponent>().Single(t => t.BottomButtonType == ZIRKBottomButtonType.Talent);
        Assert.True(talent.Panel!.ActiveSelf);
    }

    /// <summary>
    /// After one battle talents need one more, written in the singular, and ranking needs seven
    /// more, written in the plural. The rows guard both the count and the grammar.
    /// </summary>
    [Theory]
    [InlineData(1, ZIRKLockType.Talent, "1 more battle")]
    [InlineData(1, ZIRKLockType.Ranking, "7 more battles")]
    public async Task A_lock_cover_tells_how_many_battles_open_the_feature(int battles, ZIRKLockType lockType, string hint)
    {
        await _game.OpenLobbyAsync(logic => logic.LockManager.SetUnlockProgress(battles));
        // Covers are told apart by their scene name, "Lock" followed by the enum name, for example
        // LockTalent. Renaming either side breaks this lookup.
        var cover = _game.FindAll<ZIRKLockButtonUIComponent>().Single(c => c.SceneObject.Name == "Lock" + lockType);
        Assert.Equal(hint, cover.HintText!.Value);

        _game.Tap(cover.Button!);
        var notice = _game.Find<ZIRKLockedPanelComponent>();
        Assert.True(notice.IsShowing);
        Assert.EndsWith("Play " + hint + " to unlock", notice.Text!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Settings_switches_write_at_once_and_quit_asks_the_runtime_to_end()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        var settings = _game.FindAny<ZIRKSettingsPanelUIComponent>();
        _game.Tap(settings.OpenButton!);
        _game.Host.RunFrames(15);
        var music = _game.FindAll<ZIRKMusicTypeButtonUIComponent>().Single();
        var vibration = _game.FindAll<ZIRKSettingTypeButtonUIComponent>().Single();
        Assert.True(music.IsOn);

        _game.Tap(music.Button!);
        // The logic is read right after the tap, with no save or close step, because the switch
        // has to take effect at once.
        Assert.False(_game.Logic.SoundManager.GetIsOn(ZIRKSoundType.Music));
        Assert.False(music.IsOn);
        _game.Tap(vibration.Button!);
        Assert.False(_game.Logic.SettingsManager.GetSettingIsOn(ZIRKSettingsType.Vibrate));
        // A second tap shows that the switch toggles back and does not merely turn off.
        _game.Tap(music.Button!);
        Assert.True(_game.Logic.SoundManager.GetIsOn(ZIRKSoundType.Music));
        Assert.Equal("Version 1.0.0", settings.VersionText!.Value);

        _game.Tap(settings.QuitButton!);
        // Quitting is observed as a request flag on the runtime, so the test process itself keeps
        // running.
        Assert.True(_game.Runtime.QuitRequested);
    }

    [Fact]
    public async Task Redeem_tells_empty_wrong_and_used_codes_apart_and_rests_a_second_after_each_try()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        var settings = _game.FindAny<ZIRKSettingsPanelUIComponent>();
        _game.Tap(settings.OpenButton!);
        _game.Host.RunFrames(15);
        _game.Tap(settings.PromoButton!);
        _game.Host.RunFrames(15);
        var redeem = _game.Find<ZIRKReedemPanelUIComponent>();
        Assert.True(redeem.InputField!.IsFocused);
        var coins = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin);

        // Enters one code and returns the message shown. The wait of 1.05 seconds comes first, so
        // the rest period of the previous try is over; without it the next try would be ignored
        // and the old message returned. The Enter path focuses the field again before feeding the
        // key, then steps the host once so that the key is handled.
        string Try(string code, bool enter)
        {
            _game.Host.RunSeconds(1.05);
            redeem.InputField.Text = code;
            if (enter)
            {
                redeem.InputField.ActivateInputField();
                _game.Runtime.Input.FeedKey(Zirk.Engine.Input.Key.Enter);
                _game.Host.Step();
            }
            else
            {
                _game.Tap(redeem.ReedemButton!);
            }
            return redeem.ResultText!.Value;
        }

        // A code of blanks counts as empty, and the padded code further down is accepted, so
        // surrounding spaces do not matter.
        Assert.Equal("Enter a code first", Try("  ", enter: false));
        Assert.Equal("Invalid code!", Try("NOPE", enter: true));
        Assert.Equal("Exchange successful", Try(" ZIRKSTART ", enter: true));
        Assert.Equal(coins + 500, _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
        // At once again: the button rests, nothing changes.
        redeem.ReedemButton!.Press();
        Assert.False(redeem.ReedemButton.Interactable);
        Assert.Equal("Exchange successful", redeem.ResultText!.Value);
        // The reward panel shows the gain over the redeem panel; collecting it uncovers the button.
        _game.Host.RunSeconds(0.6);
        _game.Tap(_game.Find<ZIRKRewardPanelUIComponent>().CloseButton!);
        _game.Host.RunSeconds(0.4);
        Assert.Equal("Already Reedemed", Try("ZIRKSTART", enter: false));
        // The balance is still 500 above the start, so the used code paid nothing the second time.
        Assert.Equal(coins + 500, _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
    }
}
