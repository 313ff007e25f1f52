using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>The element tint of an enemy.</summary>
public sealed class ZIRKElementTypeHelper
{
    /// <summary>The element.</summary>
    public ZIRKElementType ElementType { get; set; }

    /// <summary>The material that tints an enemy of that element.</summary>
    public Material? EnemyElementMaterial { get; set; }
}

/// <summary>The persistent scene helper (one per process, kept across scene loads): element materials.</summary>
public sealed class ZIRKStaticManagerComponent : ZIRKBehaviour
{
    private readonly List<ZIRKElementTypeHelper> _elementTypeHelpers = new();

    /// <summary>The registered helper, or null before one is created.</summary>
    public static ZIRKStaticManagerComponent? Instance { get; private set; }

    /// <summary>The live one of <paramref name="runtime"/>, or null; game code uses this rather than <see cref="Instance"/>.</summary>
    public static ZIRKStaticManagerComponent? Of(EngineRuntime? runtime) => runtime?.Services.Get<ZIRKStaticManagerComponent>() is { IsAlive: true } found ? found : null;

    /// <summary>Sets the scene settings: the element materials.</summary>
    public void Configure(IEnumerable<ZIRKElementTypeHelper> elementTypeHelpers)
    {
        _elementTypeHelpers.Clear();
        _elementTypeHelpers.AddRange(elementTypeHelpers);
    }

    /// <summary>The material of the first entry of that element; null (reported) when there is none.</summary>
    public Material? GetEnemyElementMaterial(ZIRKElementType elementType)
    {
        var entry = _elementTypeHelpers.Find(h => h.ElementType == elementType);
        if (entry is null)
        {
            ZIRKCrashManager.Report(Manager, $"GetElementSprite, Not Found elementType for {elementType}, fix it");
        }
        return entry?.EnemyElementMaterial;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        Runtime.Services.Set(this);
        SceneObject.DontDestroyOnLoad();
    }

    /// <summary>Part of <see cref="ZIRK.Core.ZIRKProcessState.ResetForTests"/>, the one reset tests call.</summary>
    internal static void ResetInstance() => Instance = null;
}
