namespace ZIRK.Services;

/// <summary>Spreadsheet form that mirrors analytics events (kind <see cref="ZIRKConfigType.GoogleSheetConfig"/>).</summary>
public class ZIRKGoogleSheetConfig
{
    /// <summary>Whether events are posted at all.</summary>
    public bool IsEnable { get; set; }

    /// <summary>Address of the form endpoint.</summary>
    public string URL { get; set; } = "";

    /// <summary>Form field receiving the user id.</summary>
    public string EntryFieldUid { get; set; } = "";

    /// <summary>Form field receiving the event name.</summary>
    public string EntryFieldEventName { get; set; } = "";

    /// <summary>Form field receiving the event data.</summary>
    public string EntryFieldEventData { get; set; } = "";
}
