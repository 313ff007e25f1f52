using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.Combat.Level;

/// <summary>
/// The whole game booted through the loader into scene 3 as a fresh player who accepted the terms, with
/// the level's own moves (take a card, play to a wave) on top of <see cref="GameBoot"/>.
/// </summary>
internal sealed class CombatBoot : IDisposable
{
    private readonly GameBoot _boot = GameBoot.Fresh("level").TutorialsSeen().Start();

    public EngineRuntime Runtime => _boot.Runtime;

    public HeadlessHost Host => _boot.Host;

    public List<int> Scenes => _boot.Scenes;

    public List<(ZIRKEventName Name, object? Payload)> Raised => _boot.Raised;

    public ZIRKGamelogic Logic => _boot.Logic;

    public ZIRKGameManagerComponent Controller => _boot.Level;

    public List<object?> Payloads(ZIRKEventName name) => _boot.Payloads(name);

    /// <summary>Steps until the level controller of scene 3 has started its level.</summary>
    public Task EnterLevelAsync()
    {
        _boot.EnterLevel();
        return Task.CompletedTask;
    }

    /// <summary>Records every raise of <paramref name="names"/> from now on.</summary>
    public void Record(params ZIRKEventName[] names) => _boot.Record(names);

    /// <summary>Takes the first offered card and confirms it, as a player's two taps do.</summary>
    public void ChooseCard()
    {
        Host.RunUntil(() => ZIRKCardManagerComponent.Instance is { IsOfferOpen: true } c && c.Runtime == Runtime, 600);
        var cards = ZIRKCardManagerComponent.Instance!;
        cards.CardPrefabs[0].CardButton!.Press();
        Host.RunFrames(2);
        cards.SelectButton!.Press();
        Host.RunFrames(2);
    }

    /// <summary>Plays on until the level controller has started wave <paramref name="wave"/> (0-based).</summary>
    public void PlayToWave(int wave)
    {
        var reached = Host.RunUntil(() => Controller.CurrentWave >= wave || Controller.IsEndLevel, 60 * 60 * 10);
        Assert.True(reached && Controller.CurrentWave == wave && !Controller.IsEndLevel,
            $"wave {Controller.CurrentWave}, ended {Controller.IsEndLevel}");
    }

    /// <summary>Steps until <paramref name="condition"/> holds.</summary>
    public Task StepUntilAsync(Func<bool> condition)
    {
        _boot.StepUntil(condition);
        return Task.CompletedTask;
    }

    public void Dispose() => _boot.Dispose();
}
