namespace ZIRK.Services;

/// <summary>Trusted-time service kinds; None means the device clock.</summary>
public enum ZIRKURLType
{
    None = 0,
    WorldTimeApi = 1,
    TimeApi = 2,
    GoogleScript = 3,
}
