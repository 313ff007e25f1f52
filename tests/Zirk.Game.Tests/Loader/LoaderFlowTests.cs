using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.UI;
using ZIRK;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Loader;

/// <summary>Boot → loader → next scene on the headless host, over the embedded backend and the shipped documents.</summary>
[Collection(StaticsCollection.Name)]
public sealed class LoaderFlowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zirk-loader-" + Guid.NewGuid().ToString("N"));
    private readonly List<int> _scenes = new();
    private EngineRuntime _runtime = null!;
    private HeadlessHost _host = null!;
    private ZirkGameSetup? _setup;

    public void Dispose()
    {
        _setup?.Dispose();
        ZIRKManager.ResetForTests();
        ZIRKGamelogic.ResetInstance();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public async Task Read_terms_shows_the_shipped_terms_in_the_game_and_offers_no_web_page_without_one()
    {
        Launch(ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!);
        await StepUntil(() => Loader()?.Stage == "terms");
        var terms = Find<ZIRKAcceptTermsComponent>();

        terms.OpenTerms();
        _host.RunFrames(2);

        var panel = terms.TermsPanel!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("Terms of Service", panel.Text!.Value, StringComparison.Ordinal);
        Assert.Contains("Virtual items", panel.Text.Value, StringComparison.Ordinal);
        Assert.False(panel.WebButton!.SceneObject.ActiveSelf);
        Assert.True(terms.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public async Task A_fresh_player_accepts_the_terms_and_goes_straight_into_the_first_level()
    {
        Launch(ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!);
        await StepUntil(() => Loader()?.Stage == "terms");
        _host.RunFrames(120);
        var terms = Find<ZIRKAcceptTermsComponent>();
        Assert.True(terms.SceneObject.ActiveInHierarchy);
        Assert.Equal("terms", Loader()!.Stage);
        Assert.Equal("0%", Loader()!.ProgressText!.Value);
        Assert.Equal("Ver. 1.0.0", Loader()!.VersionText!.Value);

        terms.Accept();
        await StepUntil(() => _scenes.Contains(3));
        var loader = Loader()!;

        Assert.Equal([0, 1, 3], _scenes);
        Assert.Equal(1, ZIRKGamelogic.Instance!.LockManager.GetUnlockProgress());
        Assert.Equal(1, ZIRKManager.Instance!.Platform.Preferences.GetInt(ZIRKAcceptTermsComponent.ACCEPT_TERMS));
        Assert.IsType<ZIRKEngineAudioOutput>(ZIRKGamelogic.Instance.SoundManager.AudioOutput);
        Assert.NotEmpty(ZIRKGamelogic.Instance.SoundManager.MusicSources);

        // The loading screen rides over the level while it fades; its bar has finished at 88 %.
        _host.RunSeconds(1.2);
        Assert.True(loader.IsAlive);
        Assert.Equal("88%", loader.ProgressText!.Value);
        Assert.Equal(0.88f, loader.ProgressSlider!.Value, 3);
        _host.RunSeconds(1.2);
        Assert.False(loader.IsAlive);
        Assert.False(_runtime.QuitRequested);
    }

    [Fact]
    public async Task A_player_who_has_finished_level_1_goes_to_the_main_menu_on_the_next_launch()
    {
        var content = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!;
        Launch(content);
        await StepUntil(() => Loader()?.Stage == "terms");
        Find<ZIRKAcceptTermsComponent>().Accept();
        await StepUntil(() => _scenes.Contains(3));
        ZIRKGamelogic.Instance!.SpawnManager.SetMaxLevel(1);
        Assert.True(await _setup!.ShutdownAsync(TimeSpan.FromSeconds(5)));
        _setup.Dispose();
        _scenes.Clear();

        Launch(content);
        await StepUntil(() => _scenes.Contains(2) || _scenes.Contains(3));

        Assert.Equal([0, 1, 2], _scenes);
        Assert.Equal(2, ZIRKGamelogic.Instance!.SpawnManager.GetCurrentLevel());
        Assert.False(_runtime.QuitRequested);
    }

    [Fact]
    public async Task A_required_update_shows_the_update_panel_and_goes_no_further()
    {
        var content = Path.Combine(_data, "content");
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!))
        {
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        }
        File.WriteAllText(Path.Combine(content, "version_config_v1.json"),
            """{ "PlatformVersions": [ { "PlatformType": 1, "AppVersions": ["0.9.0"], "ForceUpdate": true } ] }""");
        Directory.CreateDirectory(Path.Combine(_data, "game"));
        File.WriteAllText(Path.Combine(_data, "game", "preferences.json"), """{"AcceptTerms":1}""");
        Launch(content, Path.Combine(_data, "game"));

        await StepUntil(() => Loader()?.Stage == "update");
        _host.RunSeconds(20);

        Assert.True(Loader()!.UpdatePanel!.ActiveInHierarchy);
        Assert.Equal([0, 1], _scenes);
        Assert.Null(ZIRKManager.Instance!.AuthManager);
        Assert.False(_runtime.QuitRequested);
    }

    [Fact]
    public async Task A_broken_document_shows_the_data_error_and_closes_the_game_instead_of_hanging()
    {
        var content = Path.Combine(_data, "content");
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!))
        {
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        }
        File.WriteAllText(Path.Combine(content, "spawn_config_v1.json"), "{ \"LevelConfigs\": [ ");
        Directory.CreateDirectory(Path.Combine(_data, "game"));
        File.WriteAllText(Path.Combine(_data, "game", "preferences.json"), """{"AcceptTerms":1}""");
        Launch(content, Path.Combine(_data, "game"));

        await StepUntil(() => Loader()?.Stage == "load failed");
        var loader = Loader()!;
        Assert.True(loader.LoadFailPanel!.ActiveInHierarchy);
        Assert.Contains("ZIRKSpawnManager", loader.LoadFailText!.Value, StringComparison.Ordinal);
        Assert.False(loader.Watchdog!.ActiveInHierarchy);
        Assert.Equal([0, 1], _scenes);
        _host.RunSeconds(11);
        Assert.True(_runtime.QuitRequested);
    }

    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.3f, "30%")]
    [InlineData(0.88f, "88%")]
    public void The_progress_text_is_the_whole_per_cent(float value, string expected)
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true, DataFolder = _data });
        var obj = new SceneObject(runtime, "Loader");
        obj.SetActive(false);
        var loader = obj.AddComponent<ZIRKGamelogicLoaderComponent>();
        loader.ProgressText = new SceneObject(runtime, "Text").AddComponent<Text>();

        loader.UpdateSlider(value);

        Assert.Equal(expected, loader.ProgressText.Value);
    }

    private void Launch(string content, string? dataFolder = null)
    {
        ZIRKManager.ResetForTests();
        ZIRKGamelogic.ResetInstance();
        var data = dataFolder ?? _data;
        _runtime = new EngineRuntime(new EngineOptions { Seed = 7, DataFolder = data, Headless = true, Version = "1.0.0" });
        _setup = ZirkGameSetup.Register(_runtime, ZIRKGameSettings.Load(data, content, new Dictionary<string, string?>()));
        _runtime.Scenes.SceneLoaded += _scenes.Add;
        _setup.LoadBootScene();
        _host = new HeadlessHost(_runtime);
    }

    private ZIRKGamelogicLoaderComponent? Loader() => _runtime.Objects.FindFirst<ZIRKGamelogicLoaderComponent>();

    private T Find<T>() where T : class => _runtime.Objects.FindFirst<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    /// <summary>Backend calls finish on worker threads: real time passes between frames.</summary>
    private async Task StepUntil(Func<bool> condition)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && wall.Elapsed < TimeSpan.FromSeconds(30) && !_runtime.QuitRequested)
        {
            _host.Step();
            await Task.Delay(1);
        }
        Assert.True(condition(), "timed out");
    }
}
