namespace ZIRK.Services;

/// <summary>The index document ("current_configs_2"): which key holds each kind's current document.</summary>
public class ZIRKCurrentConfigs
{
    /// <summary>One entry per document kind; the first entry of a kind wins.</summary>
    public ZIRKCurrentConfig[] CurrentConfigs { get; set; } = [];
}

/// <summary>One index entry.</summary>
public class ZIRKCurrentConfig
{
    /// <summary>The document kind.</summary>
    public ZIRKConfigType ConfigType { get; set; }

    /// <summary>The remote-configuration key of the kind's current document.</summary>
    public string CurrentConfig { get; set; } = "";
}
