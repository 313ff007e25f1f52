using ZIRK.Core;

namespace ZIRK.UI;

/// <summary>The HUD area's pooled templates (block-break particles and the like).</summary>
public static class ZIRKHudTemplates
{
    /// <summary>Pooled templates.</summary>
    public static IEnumerable<ZIRKPoolableTemplate> Poolables() => [];
}
