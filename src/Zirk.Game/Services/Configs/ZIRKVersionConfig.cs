namespace ZIRK.Services;

/// <summary>Store and terms pages and the version rules (kind <see cref="ZIRKConfigType.VersionConfig"/>).</summary>
public class ZIRKVersionConfig
{
    /// <summary>Store page opened by the update prompt.</summary>
    public string GooglePlayUrl { get; set; } = "";

    /// <summary>Store page of the other mobile platform; never opened.</summary>
    public string IosUrl { get; set; } = "";

    /// <summary>Page opened from the terms prompt.</summary>
    public string TermsOfServiceUrl { get; set; } = "";

    /// <summary>Version rules; only the first entry is consulted.</summary>
    public ZIRKPlatformVersion[] PlatformVersions { get; set; } = [];
}

/// <summary>Versions still allowed on one platform.</summary>
public class ZIRKPlatformVersion
{
    /// <summary>The platform this rule is written for.</summary>
    public ZIRKPlatformType PlatformType { get; set; }

    /// <summary>Application versions that may still be played.</summary>
    public string[] AppVersions { get; set; } = [];

    /// <summary>Whether versions missing from the list must update.</summary>
    public bool ForceUpdate { get; set; }
}
