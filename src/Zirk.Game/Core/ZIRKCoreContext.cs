using Zirk.Engine.Core;

namespace ZIRK.Core;

/// <summary>What every core service needs: the runtime, the bus, the routine host and the error channel.</summary>
/// <param name="Runtime">The engine runtime; continuations come back through its main-thread queue.</param>
/// <param name="Events">The event bus.</param>
/// <param name="Host">The persistent object that runs service routines.</param>
/// <param name="Crash">The error channel.</param>
public sealed record ZIRKCoreContext(EngineRuntime Runtime, ZIRKEventManager Events, ZIRKRoutineHostObject Host, ZIRKCrashManager Crash);
