using System.Text.Json.Serialization;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>Battles started and the features whose announcement was shown (cloud record).</summary>
public sealed class ZIRKLockData : IZIRKSaveDBData
{
    /// <summary>Features whose unlock announcement has been shown.</summary>
    [JsonPropertyName("as")]
    public List<ZIRKLockType> AlreadyShowed { get; set; } = new();

    /// <summary>Battles started.</summary>
    [JsonPropertyName("ul")]
    public int UnlockProgress { get; set; }
}
