namespace ZIRK.Services;

/// <summary>Periodic cloud-save timing (kind <see cref="ZIRKConfigType.SaveConfig"/>).</summary>
public class ZIRKSaveConfig
{
    /// <summary>First interval of the periodic save, seconds.</summary>
    public float SaveIntreval { get; set; }

    /// <summary>Upper bound of the growing interval, seconds.</summary>
    public float MaxSaveIntreval { get; set; }
}
