/*
 * Checks that the damage text cache gives the same text as GetDamageFormat, whether the amount is
 * new or already cached, and that cached text is not reused under another culture.
 */
using System.Globalization;
using ZIRK.Combat;
using ZIRK.Core;

namespace Zirk.Game.Tests.Combat.Hud;

public sealed class DamageTextCacheTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.2f)]
    [InlineData(0.5f)]
    [InlineData(1234.5f)]
    [InlineData(-3.2f)]
    [InlineData(1e16f)]
    [InlineData(float.NaN)]
    public void The_cached_text_is_the_damage_format_the_first_time_and_after(float amount)
    {
        var cache = new ZIRKDamageTextCache();

        // The first call meets an empty cache and the second repeats the amount; NaN is a case of
        // its own because it does not equal itself.
        Assert.Equal(ZIRKExtension.GetDamageFormat(amount), cache.Format(amount));
        Assert.Equal(ZIRKExtension.GetDamageFormat(amount), cache.Format(amount));
    }

    [Fact]
    public void A_change_of_culture_writes_the_amount_afresh()
    {
        var cache = new ZIRKDamageTextCache();
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("12,346", cache.Format(12345.6f));
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("12.346", cache.Format(12345.6f));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when an assertion fails.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
