using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// Ties the HUD to the level's controller and shop once they exist. The HUD is built before the controller,
/// so the links are made on the HUD's first frame: the experience bar's widgets, the statistics and level
/// number the panels and the wave indicator read, and the shop's token balance the block bursts fly to.
/// Links the scene has made itself are left alone.
/// </summary>
public sealed class ZIRKHudLinksComponent : ZIRKLogicBehaviour
{
    private IZIRKHudLinkTargets? _parts;

    /// <summary>Scene wiring.</summary>
    public void Configure(IZIRKHudLinkTargets parts) => _parts = parts;

    /// <inheritdoc />
    protected override void Awake() => Link();

    /// <inheritdoc />
    protected override void Start()
    {
        Link();
        // The first level's level-ups offer no cards, so a filling bar there would only look broken.
        if (_parts is not null && Ours(ZIRKGameManagerComponent.Of(Runtime)) is { } level && level is not ZIRKDungeonManagerComponent)
        {
            _parts.ExperienceBar.SetActive(level.GetCurrentLevel() != 1);
        }
        // Breaking blocks earns shop tokens: the bursts fly to the shop's balance.
        if (_parts is not null && Ours(ZIRKBlockShopManagerComponent.Of(Runtime))?.TokenText is { IsAlive: true } tokens)
        {
            _parts.ParticleHolder.SetAttractor(tokens.RectTransform);
        }
    }

    private void Link()
    {
        if (_parts is null)
        {
            return;
        }
        if (Ours(ZIRKExperienceManagerComponent.Of(Runtime)) is { Slider: null } experience)
        {
            experience.Bind(_parts.ExperienceSlider, _parts.ExperienceLevelText);
        }
        if (_parts.WinPanel.StatisticsSource is null)
        {
            _parts.SetLevelSources(ReadStatistics, ReadLevel);
        }
    }

    /// <summary>The running controller's counters; zero outside a level.</summary>
    public ZIRKLevelStatistics ReadStatistics() =>
        Ours(ZIRKGameManagerComponent.Of(Runtime)) is { } level
            ? new ZIRKLevelStatistics(level.TotalSeconds, level.TotalEnemyKilled, level.TotalBallHits, level.TotalBlockBreaks)
            : default;

    // The controller knows the level really played (a dungeon run plays the dungeon's level).
    private int ReadLevel() =>
        Ours(ZIRKGameManagerComponent.Of(Runtime))?.GetCurrentLevel() ?? GameManager?.SpawnManager?.GetCurrentLevel() ?? 0;

    // A scene singleton counts only while it lives in this HUD's engine; one left over from an
    // earlier scene is ignored.
    private T? Ours<T>(T? component) where T : ZIRKBehaviour =>
        component is { IsAlive: true } && component.Runtime == Runtime ? component : null;
}
