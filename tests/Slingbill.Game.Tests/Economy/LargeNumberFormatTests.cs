/*
 * Pins down how amounts turn into short text such as "10K", for int values, for floating values
 * and for per-second rates. Suffixed amounts use a decimal point in every culture tested, while
 * small whole amounts follow the player's own format. The constructor changes the current culture,
 * and Dispose puts the old one back so other tests do not inherit it.
 */
using System.Globalization;
using Slingbill.Game.economy;

namespace Slingbill.Game.Tests.Economy;

/// <summary>The player's number format is pinned to one with a decimal comma, so a suffixed
/// amount that came out in it would read "10,5K" and fail.</summary>
public sealed class LargeNumberFormatTests : IDisposable
{
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;

    public LargeNumberFormatTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

    public void Dispose() => CultureInfo.CurrentCulture = _before;

    /// <summary>
    /// Shortening starts at 10000, and the int version cuts without rounding: 999999 / 1000 gives
    /// 999, so "999K". Negative amounts are written out in full, down to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1M")]
    [InlineData(2147483647, "2B")]
    [InlineData(-1, "-1")]
    [InlineData(-123456, "-123456")]
    [InlineData(int.MinValue, "-2147483648")]
    public void WholeAmounts_DropTheRemainder(int value, string expected) =>
        Assert.Equal(expected, PMeta_LargeNumberWrapper.WrapToCurrency(value));

    /// <summary>
    /// Below 10000 the value is rounded to a whole number, halves away from zero: 12.5 gives 13 and
    /// -2.5 gives -3, while -0.4 loses its sign. The suffix is picked before rounding, so 999999
    /// becomes 999.999 and then "1000.0K", not "1M".
    /// </summary>
    [Theory]
    [InlineData(9999.4, "9999")]
    [InlineData(12.5, "13")]
    [InlineData(-0.4, "0")]
    [InlineData(-2.5, "-3")]
    [InlineData(-123456.7, "-123457")]
    [InlineData(10000.0, "10K")]
    [InlineData(10500.0, "10.5K")]
    [InlineData(12345.0, "12.3K")]
    [InlineData(15000.0, "15K")]
    [InlineData(1500000.0, "1.5M")]
    [InlineData(999999.0, "1000.0K")]
    [InlineData(2.5e9, "2.5B")]
    public void FloatingAmounts_ShowOneDecimalWhenThereIsAFraction(double value, string expected) =>
        Assert.Equal(expected, PMeta_LargeNumberWrapper.WrapToCurrency(value));

    /// <summary>
    /// Rates have no 10000 threshold: 1500 already reads "1.5K". Small and negative rates keep
    /// their decimal, with a point even under the German format.
    /// </summary>
    [Theory]
    [InlineData(12.5, "12.5")]
    [InlineData(999.0, "999")]
    [InlineData(1500.0, "1.5K")]
    [InlineData(0.0, "0")]
    [InlineData(-1500.0, "-1500")]
    [InlineData(-12.5, "-12.5")]
    public void PerSecond_ShortensEveryValue(double value, string expected) =>
        Assert.Equal(expected, PMeta_LargeNumberWrapper.WrapToCurrencyCPS(value));

    /// <summary>
    /// The last suffix stands for 1e42, so 1e45 leaves 1000 in front of it and the number simply
    /// grows from there.
    /// </summary>
    [Theory]
    [InlineData(1e45, 1000.0)]
    [InlineData(2.5e47, 250000.0)]
    [InlineData(double.MaxValue, 1.7976931348623157e266)]
    public void BeyondTheLastSuffix_KeepsTheLastSuffix(double value, double inFrontOfIt)
    {
        foreach (string text in new[] { PMeta_LargeNumberWrapper.WrapToCurrency(value), PMeta_LargeNumberWrapper.WrapToCurrencyCPS(value) })
        {
            Assert.EndsWith("Tg", text);
            // Cuts off the two letters of the suffix. The comparison is relative, because an
            // absolute tolerance would mean nothing at 1e266.
            double shown = double.Parse(text[..^2], CultureInfo.InvariantCulture);
            Assert.Equal(inFrontOfIt, shown, inFrontOfIt * 1e-9);
        }
    }

    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.NaN)]
    public void NotFinite_ShowsZero(double value)
    {
        Assert.Equal("0", PMeta_LargeNumberWrapper.WrapToCurrency(value));
        Assert.Equal("0", PMeta_LargeNumberWrapper.WrapToCurrencyCPS(value));
    }

    [Fact]
    public void SmallAmounts_FollowThePlayersNumberFormat()
    {
        // Swedish writes a true minus sign (U+2212) where en-US writes a hyphen.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
        string minus = CultureInfo.CurrentCulture.NumberFormat.NegativeSign;
        // If the culture data gave a plain hyphen, the checks below could not tell the formats
        // apart, so that is ruled out first.
        Assert.NotEqual("-", minus);

        Assert.Equal(minus + "5", PMeta_LargeNumberWrapper.WrapToCurrency(-5));
        Assert.Equal(minus + "5", PMeta_LargeNumberWrapper.WrapToCurrency(-5.2));
        Assert.Equal("10.5K", PMeta_LargeNumberWrapper.WrapToCurrency(10500.0));
    }

    [Fact]
    public void Suffixes_AreTheFifteenThousandPowers()
    {
        Assert.Equal(15, PMeta_LargeNumberWrapper.mySuffixes.Count);
        Assert.Equal("", PMeta_LargeNumberWrapper.mySuffixes[0]);
        Assert.Equal("Nod", PMeta_LargeNumberWrapper.mySuffixes[10]);
        // The position times three is the power of ten: position 14 goes with 1e42.
        Assert.Equal("Tg", PMeta_LargeNumberWrapper.mySuffixes[14]);
    }
}
