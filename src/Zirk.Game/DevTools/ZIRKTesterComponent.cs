using ZIRK.Gamelogic;

namespace ZIRK.DevTools;

/// <summary>
/// An empty marker testers put on an object to find it again in a scene (or to hang a temporary script on);
/// it does nothing itself.
/// </summary>
public sealed class ZIRKTesterComponent : ZIRKLogicBehaviour
{
}
