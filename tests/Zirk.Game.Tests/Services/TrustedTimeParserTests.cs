/*
 * Pins down which response bodies TrustedTimeParser accepts for each service shape, and what
 * moment and kind it returns. Accepted bodies must give the written clock time, with an offset
 * dropped rather than applied. Refused bodies must return false and leave the moment at its
 * default.
 */
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

public sealed class TrustedTimeParserTests
{
    /// <summary>
    /// WorldTimeApi and GoogleScript give UTC moments, TimeApi an unspecified kind. WorldTimeApi
    /// cuts the fraction of a second while TimeApi keeps it to seven digits. An offset does not
    /// shift the hour: 10:20:30+05:00 stays 10:20:30. Unrelated fields beside the needed ones are
    /// ignored, and 29 February is valid in the leap year 2024.
    /// </summary>
    [Theory]
    [InlineData(TimeResponseShape.WorldTimeApi, "{\"abbreviation\":\"CEST\",\"utc_datetime\":\"2024-05-01T10:20:30.123456+02:00\",\"unixtime\":1}", "2024-05-01T10:20:30", DateTimeKind.Utc)]
    [InlineData(TimeResponseShape.WorldTimeApi, "{\"utc_datetime\":\"1999-12-31T23:59:59Z\"}", "1999-12-31T23:59:59", DateTimeKind.Utc)]
    [InlineData(TimeResponseShape.TimeApi, "{\"year\":2024,\"dateTime\":\"2024-05-01T10:20:30.1234567\",\"timeZone\":\"UTC\"}", "2024-05-01T10:20:30.1234567", DateTimeKind.Unspecified)]
    [InlineData(TimeResponseShape.TimeApi, "{\"dateTime\":\"2024-05-01T10:20:30+05:00\"}", "2024-05-01T10:20:30", DateTimeKind.Unspecified)]
    [InlineData(TimeResponseShape.GoogleScript, "{\"year\":2024,\"month\":2,\"day\":29,\"hour\":23,\"minute\":5,\"seconds\":9}", "2024-02-29T23:05:09", DateTimeKind.Utc)]
    public void Each_shape_gives_its_moment(TimeResponseShape shape, string body, string expected, DateTimeKind kind)
    {
        Assert.True(TrustedTimeParser.TryParse(shape, body, out var moment));

        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), moment);
        // Comparing two DateTime values looks at their ticks and not their kind, so the kind needs
        // its own check.
        Assert.Equal(kind, moment.Kind);
    }

    [Fact]
    public void The_service_kind_can_be_passed_as_its_number()
    {
        // The number 3 selects the same shape as GoogleScript, the one with separate year to
        // seconds fields. The configuration stores the kind as such a number.
        Assert.True(TrustedTimeParser.TryParse(3, "{\"year\":2025,\"month\":1,\"day\":2,\"hour\":3,\"minute\":4,\"seconds\":5}", out var moment));
        Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc), moment);
    }

    /// <summary>
    /// The cases fall into groups: no text or no JSON object, a field missing or spelled in another
    /// case, a value of the wrong JSON type, and a date that does not exist. 29 February 2023 fails
    /// because 2023 is no leap year, and 0.5 because seconds must be whole. A leading "x" shows
    /// that the date must start the text. The last two rows hold a readable date but a shape
    /// without a format, None or an undefined 7.
    /// </summary>
    [Theory]
    [InlineData(TimeResponseShape.WorldTimeApi, null)]
    [InlineData(TimeResponseShape.WorldTimeApi, "")]
    [InlineData(TimeResponseShape.WorldTimeApi, "  ")]
    [InlineData(TimeResponseShape.WorldTimeApi, "<html>502 Bad Gateway</html>")]
    [InlineData(TimeResponseShape.WorldTimeApi, "{\"utc_datetime\":\"2024-05-01T10:20")]
    [InlineData(TimeResponseShape.WorldTimeApi, "[\"2024-05-01T10:20:30Z\"]")]
    [InlineData(TimeResponseShape.WorldTimeApi, "{\"UTC_DATETIME\":\"2024-05-01T10:20:30Z\"}")]
    [InlineData(TimeResponseShape.WorldTimeApi, "{\"utc_datetime\":20240501}")]
    [InlineData(TimeResponseShape.WorldTimeApi, "{\"utc_datetime\":\"2024-13-01T10:20:30Z\"}")]
    [InlineData(TimeResponseShape.WorldTimeApi, "{\"utc_datetime\":\"x2024-05-01T10:20:30Z\"}")]
    [InlineData(TimeResponseShape.WorldTimeApi, "{\"datetime\":\"2024-05-01T10:20:30Z\"}")]
    [InlineData(TimeResponseShape.TimeApi, "{\"datetime\":\"2024-05-01T10:20:30\"}")]
    [InlineData(TimeResponseShape.TimeApi, "{\"dateTime\":\"yesterday\"}")]
    [InlineData(TimeResponseShape.TimeApi, "{\"dateTime\":null}")]
    [InlineData(TimeResponseShape.GoogleScript, "{\"year\":2024,\"month\":13,\"day\":1,\"hour\":0,\"minute\":0,\"seconds\":0}")]
    [InlineData(TimeResponseShape.GoogleScript, "{\"year\":2023,\"month\":2,\"day\":29,\"hour\":0,\"minute\":0,\"seconds\":0}")]
    [InlineData(TimeResponseShape.GoogleScript, "{\"year\":\"2024\",\"month\":1,\"day\":1,\"hour\":0,\"minute\":0,\"seconds\":0}")]
    [InlineData(TimeResponseShape.GoogleScript, "{\"year\":2024,\"month\":1,\"day\":1,\"hour\":0,\"minute\":0,\"seconds\":0.5}")]
    [InlineData(TimeResponseShape.GoogleScript, "{\"year\":2024,\"month\":1,\"day\":1,\"hour\":0,\"minute\":0}")]
    [InlineData(TimeResponseShape.GoogleScript, "{\"Year\":2024,\"month\":1,\"day\":1,\"hour\":0,\"minute\":0,\"seconds\":0}")]
    [InlineData(TimeResponseShape.None, "{\"utc_datetime\":\"2024-05-01T10:20:30Z\"}")]
    [InlineData((TimeResponseShape)7, "{\"utc_datetime\":\"2024-05-01T10:20:30Z\"}")]
    public void Malformed_answers_are_refused(TimeResponseShape shape, string? body)
    {
        Assert.False(TrustedTimeParser.TryParse(shape, body, out var moment));
        // On refusal the out value is the default, so no partly read date reaches the caller.
        Assert.Equal(default, moment);
    }
}
