using Zirk.Engine.Core;
using ZIRK.Combat;
using ZIRK.Content.Art;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Content;

/// <summary>
/// The two catalogue assets as code tables of template builders. Every pool and factory name has a
/// template; the combat templates replace these placeholders as they land (through UpdatePoolables).
/// </summary>
public static class ZIRKCatalogues
{
    /// <summary>The asset "AllPoolables": <paramref name="templates"/> first (they win), placeholders for the rest.</summary>
    public static ZIRKPoolNamesAsset CreatePoolables(IEnumerable<ZIRKPoolableTemplate>? templates = null) =>
        new((templates ?? []).Concat(Enum.GetValues<ZIRKPoolName>().Where(n => n != ZIRKPoolName.None)
            .Select(n => new ZIRKPoolableTemplate(n, Placeholder))));

    /// <summary>The asset "AllFactoryPrefabs": <paramref name="templates"/> first (they win), placeholders for the rest.</summary>
    public static ZIRKFactoryNamesAsset CreateFactoryPrefabs(IEnumerable<ZIRKFactoryTemplate>? templates = null) =>
        new((templates ?? []).Concat(Enum.GetValues<ZIRKFactoryName>().Where(n => n != ZIRKFactoryName.None)
            .Select(n => new ZIRKFactoryTemplate(n, obj => obj.AddComponent<ZIRKFactoryPrefab>()))));

    /// <summary>Registers both assets with the runtime's resources, and the block painter with its services.</summary>
    public static void Register(EngineRuntime runtime, IEnumerable<ZIRKPoolableTemplate>? poolables = null, IEnumerable<ZIRKFactoryTemplate>? factories = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The templates' blocks and shots paint their pictures on first use, through this runtime's painter.
        runtime.Services.TryAdd<IZIRKBlockPainter>(new ZIRKBlockPainter());
        // The caller's templates win over the combat areas' own, which win over the placeholders.
        runtime.Resources.Register(ZIRKPoolNamesAsset.ResourceName, CreatePoolables((poolables ?? []).Concat(SharedPoolables()).Concat(CombatPoolables())));
        runtime.Resources.Register(ZIRKFactoryNamesAsset.ResourceName, CreateFactoryPrefabs((factories ?? []).Concat(CombatFactories())));
    }

    /// <summary>Pooled templates every scene uses: the one-shot sound emitter.</summary>
    public static IEnumerable<ZIRKPoolableTemplate> SharedPoolables()
    {
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.SoundPrefab, obj => obj.AddComponent<ZIRKSoundPrefabComponent>());
    }

    /// <summary>The pooled templates of the combat areas.</summary>
    public static IEnumerable<ZIRKPoolableTemplate> CombatPoolables() =>
        ZIRKLevelTemplates.Poolables()
            .Concat(ZIRKBlockTemplates.Poolables())
            .Concat(ZIRKAbilityTemplates.Poolables())
            .Concat(ZIRKActorTemplates.Poolables())
            .Concat(ZIRKHudTemplates.Poolables());

    /// <summary>The factory templates of the combat areas and the lobby (the HUD's reward tile serves the lobby's panels too).</summary>
    public static IEnumerable<ZIRKFactoryTemplate> CombatFactories() =>
        ZIRKLevelTemplates.Factories()
            .Concat(ZIRKBlockTemplates.Factories())
            .Concat(ZIRKActorTemplates.Factories())
            .Concat(ZIRKHudTemplates.Factories())
            .Concat(ZIRKQuestTemplates.Factories())
            .Concat(ZIRKSocialTemplates.Factories());

    private static ZIRKPoolable Placeholder(SceneObject obj) => obj.AddComponent<ZIRKPoolable>();
}
