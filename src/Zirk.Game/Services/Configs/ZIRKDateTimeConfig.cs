namespace ZIRK.Services;

/// <summary>Which trusted-time service to ask (kind <see cref="ZIRKConfigType.DateTimeConfig"/>).</summary>
public class ZIRKDateTimeConfig
{
    /// <summary>The service kind in use; <see cref="ZIRKURLType.None"/> means the device clock.</summary>
    public ZIRKURLType ActiveURLType { get; set; }

    /// <summary>Known service addresses by kind.</summary>
    public DateTimeConfig[] DateTimeConfigs { get; set; } = [];
}

/// <summary>One trusted-time service address.</summary>
public class DateTimeConfig
{
    /// <summary>Address of the service.</summary>
    public string URL { get; set; } = "";

    /// <summary>Response shape of the service.</summary>
    public ZIRKURLType URLType { get; set; }
}
