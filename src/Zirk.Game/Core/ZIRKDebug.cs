namespace ZIRK.Core;

/// <summary>
/// Console logger with the game's fixed prefixes. Nothing written here reaches the crash reporter, and no
/// feature depends on it. Lines go to the process's standard output (errors to standard error).
/// </summary>
public static class ZIRKDebug
{
    /// <summary>Information line "ZIRK Log: …".</summary>
    public static void Log(object? message) => Console.Out.WriteLine("ZIRK Log: " + message);

    /// <summary>Warning line "ZIRK LogWarning: …".</summary>
    public static void LogWarning(object? message) => Console.Out.WriteLine("ZIRK LogWarning: " + message);

    /// <summary>Error line "ZIRK LogError: …".</summary>
    public static void LogError(object? message) => Console.Error.WriteLine("ZIRK LogError: " + message);

    /// <summary>Exception line whose message is "ZIRK LogException: …".</summary>
    public static void LogException(object? message)
    {
        var exception = new InvalidOperationException("ZIRK LogException: " + message);
        Console.Error.WriteLine(exception.Message);
    }
}
