/*
 * Drives whole launches of the game on a headless host and checks where each one ends: the terms
 * screen, the first level, the main menu, the update panel or the load failure. A launch test
 * hands a configured builder to Launch, which keeps the started game in _boot; Loader, Find and
 * StepUntil all read that field, so Launch has to come first. The tests wait on the loader's Stage
 * or on the list of loaded scene numbers and assert afterwards, because StepUntil gives no result.
 * The theory on the progress text needs no launch and builds a bare runtime instead.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.UI;
using ZIRK;
using ZIRK.Content;
using ZIRK.Content.Lint;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Game.Tests.Boot;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Loader;

/// <summary>Boot → loader → next scene on the headless host, over the embedded backend and the shipped documents.</summary>
[Collection(StaticsCollection.Name)]
public sealed class LoaderFlowTests : IDisposable
{
    /// <summary>
    /// Stays null in a test that never calls Launch, which is why Dispose uses a null-conditional
    /// call.
    /// </summary>
    private GameBoot? _boot;

    public void Dispose() => _boot?.Dispose();

    [Fact]
    public async Task Read_terms_shows_the_shipped_terms_in_the_game_and_offers_no_web_page_without_one()
    {
        Launch(GameBoot.Fresh("loader").TermsAccepted(false));
        await StepUntil(() => Loader()?.Stage == "terms");
        var terms = Find<ZIRKAcceptTermsComponent>();

        terms.OpenTerms();
        _boot!.Host.RunFrames(2);

        var panel = terms.TermsPanel!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("Terms of Service", panel.Text!.Value, StringComparison.Ordinal);
        Assert.Contains("Virtual items", panel.Text.Value, StringComparison.Ordinal);
        // ActiveSelf is the button's own flag, so the button has to be switched off itself while
        // the panel around it is active.
        Assert.False(panel.WebButton!.SceneObject.ActiveSelf);
        Assert.True(terms.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public async Task A_fresh_player_accepts_the_terms_and_goes_straight_into_the_first_level()
    {
        Launch(GameBoot.Fresh("loader").TermsAccepted(false));
        await StepUntil(() => Loader()?.Stage == "terms");
        // The extra frames show that the loader waits for the player: the stage and the 0% below
        // must still be unchanged after them.
        _boot!.Host.RunFrames(120);
        var terms = Find<ZIRKAcceptTermsComponent>();
        Assert.True(terms.SceneObject.ActiveInHierarchy);
        Assert.Equal("terms", Loader()!.Stage);
        Assert.Equal("0%", Loader()!.ProgressText!.Value);
        Assert.Equal("Ver. 1.0.0", Loader()!.VersionText!.Value);

        terms.Accept();
        await StepUntil(() => _boot!.Scenes.Contains(3));
        // The reference is kept because the loader is destroyed further down, and IsAlive has to
        // be asked of this same object.
        var loader = Loader()!;

        // The exact list also proves that scene 2, the main menu, was skipped.
        Assert.Equal([0, 1, 3], _boot!.Scenes);
        Assert.Equal(1, ZIRKGamelogic.Instance!.LockManager.GetUnlockProgress());
        Assert.Equal(1, ZIRKManager.Instance!.Platform.Preferences.GetInt(ZIRKAcceptTermsComponent.ACCEPT_TERMS));
        Assert.IsType<ZIRKEngineAudioOutput>(ZIRKGamelogic.Instance.SoundManager.AudioOutput);
        Assert.NotEmpty(ZIRKGamelogic.Instance.SoundManager.MusicSources);

        // The loading screen rides over the level while it fades; its bar has finished at 88 %.
        _boot!.Host.RunSeconds(1.2);
        Assert.True(loader.IsAlive);
        Assert.Equal("88%", loader.ProgressText!.Value);
        Assert.Equal(0.88f, loader.ProgressSlider!.Value, 3);
        // Alive after 1.2 s and gone after 2.4 s, so the fade may end anywhere between the two.
        _boot!.Host.RunSeconds(1.2);
        Assert.False(loader.IsAlive);
        Assert.False(_boot!.Runtime.QuitRequested);
    }

    [Fact]
    public async Task A_player_who_has_finished_level_1_goes_to_the_main_menu_on_the_next_launch()
    {
        Launch(GameBoot.Fresh("loader").TermsAccepted(false));
        await StepUntil(() => Loader()?.Stage == "terms");
        Find<ZIRKAcceptTermsComponent>().Accept();
        await StepUntil(() => _boot!.Scenes.Contains(3));
        // Stands for finishing level 1 without playing it; the relaunch must bring it back, so the
        // current level reads 1 + 1 = 2.
        ZIRKGamelogic.Instance!.SpawnManager.SetMaxLevel(1);

        await _boot!.RelaunchAsync();
        // Relies on Scenes holding only the second launch, since a 3 left from the first would end
        // the wait at once. Waiting for either scene lets a wrong turn into the level fail on the
        // list below.
        await StepUntil(() => _boot!.Scenes.Contains(2) || _boot!.Scenes.Contains(3));

        Assert.Equal([0, 1, 2], _boot!.Scenes);
        Assert.Equal(2, ZIRKGamelogic.Instance!.SpawnManager.GetCurrentLevel());
        Assert.False(_boot!.Runtime.QuitRequested);
    }

    [Fact]
    public async Task A_required_update_shows_the_update_panel_and_goes_no_further()
    {
        // The only listed version is 0.9.0 while the game runs as 1.0.0, and ForceUpdate makes
        // that a stop.
        Launch(GameBoot.Fresh("loader").Replace("version_config_v1.json",
            """{ "PlatformVersions": [ { "PlatformType": 1, "AppVersions": ["0.9.0"], "ForceUpdate": true } ] }"""));

        await StepUntil(() => Loader()?.Stage == "update");
        // Twenty seconds of game time show that no timer moves the loader past the panel; the null
        // AuthManager below shows that sign-in was not reached.
        _boot!.Host.RunSeconds(20);

        Assert.True(Loader()!.UpdatePanel!.ActiveInHierarchy);
        Assert.Equal([0, 1], _boot!.Scenes);
        Assert.Null(ZIRKManager.Instance!.AuthManager);
        Assert.False(_boot!.Runtime.QuitRequested);
    }

    [Fact]
    public async Task A_broken_document_shows_the_data_error_and_closes_the_game_instead_of_hanging()
    {
        Launch(GameBoot.Fresh("loader").Replace("spawn_config_v1.json", BrokenSpawn));

        await StepUntil(() => Loader()?.Stage == "load failed");
        var loader = Loader()!;
        Assert.True(loader.LoadFailPanel!.ActiveInHierarchy);
        Assert.Contains("ZIRKSpawnManager", loader.LoadFailText!.Value, StringComparison.Ordinal);
        // In brackets: the content lint's message for the same document.
        var lint = ZIRKContentLint.Check(BrokenCopy("spawn_config_v1", BrokenSpawn)).Single().ToString();
        // The expected text is taken from the lint itself, so rewording a lint message does not
        // break this test. Single also demands exactly one finding for the broken document.
        Assert.Contains($"SpawnConfig is missing ({lint})", loader.LoadFailText.Value, StringComparison.Ordinal);
        Assert.False(loader.Watchdog!.ActiveInHierarchy);
        Assert.Equal([0, 1], _boot!.Scenes);
        // The game closes by itself after showing the error, and it has to do so within these 11
        // seconds.
        _boot!.Host.RunSeconds(11);
        Assert.True(_boot!.Runtime.QuitRequested);
    }

    /// <summary>
    /// 0.88f is really about 0.87999999, so cutting off the decimals of an exact product with 100
    /// would give 87%, while 88% is expected.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.3f, "30%")]
    [InlineData(0.88f, "88%")]
    public void The_progress_text_is_the_whole_per_cent(float value, string expected)
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true, DataFolder = Path.GetTempPath() });
        var obj = new SceneObject(runtime, "Loader");
        obj.SetActive(false);
        var loader = obj.AddComponent<ZIRKGamelogicLoaderComponent>();
        // Only the text is assigned here and no slider, so UpdateSlider has to write the
        // percentage without one being supplied.
        loader.ProgressText = new SceneObject(runtime, "Text").AddComponent<Text>();

        loader.UpdateSlider(value);

        Assert.Equal(expected, loader.ProgressText.Value);
    }

    /// <summary>
    /// The JSON stops inside an open array, so it cannot be parsed. The launch and the lint both
    /// get this same text, which makes their messages comparable.
    /// </summary>
    private const string BrokenSpawn = "{ \"LevelConfigs\": [ ";

    // The shipped documents with one replaced, as the lint reads a folder.
    private static Dictionary<string, string> BrokenCopy(string key, string text)
    {
        var folder = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!;
        var documents = Directory.GetFiles(folder, "*.json").ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllText);
        // Keys are file names without the extension, unlike the names given to Replace. A key that
        // matches no document adds one instead of replacing it.
        documents[key] = text;
        return documents;
    }

    private void Launch(GameBootBuilder builder) => _boot = builder.Seed(7).Start();

    private ZIRKGamelogicLoaderComponent? Loader() => _boot!.Runtime.Objects.FindFirst<ZIRKGamelogicLoaderComponent>();

    /// <summary>
    /// Throws with the type's name when nothing is found, whereas Loader returns null because the
    /// waits poll it while it may not exist yet.
    /// </summary>
    private T Find<T>() where T : class => _boot!.Runtime.Objects.FindFirst<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    /// <summary>
    /// Runs to the end before returning a finished task, so awaiting it never yields. A condition
    /// that never came true shows only in the assertions that follow.
    /// </summary>
    private Task StepUntil(Func<bool> condition)
    {
        _boot!.StepUntil(condition);
        return Task.CompletedTask;
    }
}
