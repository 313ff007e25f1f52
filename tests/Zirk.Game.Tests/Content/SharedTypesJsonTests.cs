/*
 * Pins the JSON text of the shared date and vector types under ZirkJson.Options by comparing whole
 * strings, then reads JSON back into the same types.
 */
using System.Text.Json;
using Zirk.Engine.Json;
using ZIRK.Core;

namespace Zirk.Game.Tests.Content;

public sealed class SharedTypesJsonTests
{
    [Fact]
    public void Date_uses_the_short_member_names_both_ways()
    {
        var json = JsonSerializer.Serialize(new ZIRKDate(31, 12, 2024), ZirkJson.Options);
        // The upper-case D still fills the day: reading ignores case, while writing gives lower
        // case.
        var read = JsonSerializer.Deserialize<ZIRKDate>("""{"D":5,"m":6,"y":2025}""", ZirkJson.Options);

        Assert.Equal("""{"d":31,"m":12,"y":2024}""", json);
        Assert.Equal(new ZIRKDate(5, 6, 2025), read);
        Assert.Equal(new DateTime(2024, 12, 31), new ZIRKDate(31, 12, 2024).ToDateTime());
    }

    [Fact]
    public void Vectors_use_lower_case_axes()
    {
        Assert.Equal("""{"x":1,"y":2}""", JsonSerializer.Serialize(new ZIRKVector2(1, 2), ZirkJson.Options));
        Assert.Equal("""{"x":1,"y":2,"z":3.5}""", JsonSerializer.Serialize(new ZIRKVector3(1, 2, 3.5f), ZirkJson.Options));
        // JSON without x and y is accepted, and z is still read.
        Assert.Equal(3.5f, JsonSerializer.Deserialize<ZIRKVector3>("""{"z":3.5}""", ZirkJson.Options).Z);
    }
}
