namespace ZIRK.Services;

/// <summary>
/// The range a number of a configuration document must lie in; a document with a value outside it is
/// refused on load. Members without it only have to be finite and within ±<see cref="ZIRKDocumentCheck.DefaultBound"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ZIRKDocumentRangeAttribute(double min, double max) : Attribute
{
    /// <summary>Smallest allowed value.</summary>
    public double Min { get; } = min;

    /// <summary>Largest allowed value.</summary>
    public double Max { get; } = max;
}
