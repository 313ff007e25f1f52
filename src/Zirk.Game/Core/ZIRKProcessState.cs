using ZIRK.Combat;
using ZIRK.Gamelogic;

namespace ZIRK.Core;

/// <summary>
/// The process-wide references the game keeps (the registries' and the in-level singletons' static
/// <c>Instance</c>), forgotten all together so that a test can boot another runtime in the same process.
/// The classes' own <c>ResetInstance</c> are parts of this reset: nothing else calls them.
/// </summary>
internal static class ZIRKProcessState
{
    /// <summary>Clears every static reference the game holds.</summary>
    internal static void ResetForTests()
    {
        ZIRKManager.ResetInstance();
        ZIRKRoutineHostObject.ResetInstance();
        ZIRKGamelogic.ResetInstance();
        ZIRKStaticManagerComponent.ResetInstance();
        ZIRKGameManagerComponent.ResetInstance();
        ZIRKCardManagerComponent.ResetInstance();
        ZIRKExperienceManagerComponent.ResetInstance();
        ZIRKDragHandlerComponent.ResetInstance();
        ZIRKBlockShopManagerComponent.ResetInstance();
    }
}
