namespace ZIRK.Core;

/// <summary>An event name together with the one payload type its raisers send and its listeners read.</summary>
/// <typeparam name="T">The payload type; a tuple for several values, as the bus carries one object.</typeparam>
public readonly record struct ZIRKEvent<T>(ZIRKEventName Name);

/// <summary>An event name that carries no payload.</summary>
public readonly record struct ZIRKSignal(ZIRKEventName Name);
