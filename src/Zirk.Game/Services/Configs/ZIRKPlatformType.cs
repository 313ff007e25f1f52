namespace ZIRK.Services;

/// <summary>Platforms a version rule can name.</summary>
public enum ZIRKPlatformType
{
    None = 0,
    Android = 1,
    IOS = 2,
}
