namespace Zirk.Engine.Core;

/// <summary>How a runtime is set up.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the general-purpose random generator.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Folder for preferences, saves and logs.</summary>
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "zirk");

    /// <summary>Application version reported to the game.</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>True when no window exists (simulated real time, no GPU).</summary>
    public bool Headless { get; init; }

    /// <summary>Sound device; null plays silently (voices still last their clip's length in real time).</summary>
    public Zirk.Engine.Audio.IAudioBackend? AudioBackend { get; init; }
}
