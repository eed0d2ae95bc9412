using System.Globalization;

namespace Slingbill.Game.economy;

/// <summary>
/// Coin amounts and prices as short texts with thousand suffixes: 9999, 10K, 12.3K, 1.5M.
/// Small amounts follow the player's number format; suffixed ones always use a point as the
/// decimal separator, so a price never reads "1,5M".
/// </summary>
public static class PMeta_LargeNumberWrapper
{
    /// <summary>Suffix n stands for 1000 to the power n.</summary>
    public static readonly List<string> mySuffixes =
        ["", "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "Nod", "Vg", "Ug", "Dg", "Tg"];

    /// <summary>Below this an amount is written out in full.</summary>
    public const int ShortenFrom = 10000;

    /// <summary>What a value that is not a number, or infinite, shows.</summary>
    public const string NotFiniteText = "0";

    private static readonly CultureInfo Suffixed = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Room enough for any whole amount <see cref="WriteCurrency"/> writes.</summary>
    public const int MaxCurrencyChars = 32;

    /// <summary>Whole amounts: from 10000 up the remainder is dropped (12345 → 12K); never decimals.</summary>
    public static string WrapToCurrency(int value)
    {
        Span<char> text = stackalloc char[MaxCurrencyChars];
        return new string(text[..WriteCurrency(value, text)]);
    }

    /// <summary>Writes what <see cref="WrapToCurrency(int)"/> returns into <paramref name="destination"/>
    /// (at least <see cref="MaxCurrencyChars"/> long) without making a string; returns its length.</summary>
    public static int WriteCurrency(int value, Span<char> destination)
    {
        if (value < ShortenFrom)
        {
            value.TryFormat(destination, out int whole, default, CultureInfo.CurrentCulture);
            return whole;
        }
        int n = 0;
        while (value >= 1000)
        {
            value /= 1000;
            n++;
        }
        value.TryFormat(destination, out int written, default, Suffixed);
        mySuffixes[n].CopyTo(destination[written..]);
        return written + mySuffixes[n].Length;
    }

    /// <summary>Below 10000 a rounded whole number; above, one decimal when there is a fraction (12345 → 12.3K).</summary>
    public static string WrapToCurrency(double value)
    {
        if (!double.IsFinite(value)) return NotFiniteText;
        if (value < ShortenFrom)
        {
            // Adding 0 turns a rounded -0 into 0, so -0.4 does not read "-0".
            double whole = Math.Round(value, MidpointRounding.AwayFromZero) + 0d;
            return whole.ToString("F0", CultureInfo.CurrentCulture);
        }
        return Shortened(value);
    }

    /// <summary>Per-second rates: the suffixed form for every value (12.5, 999, 1.5K).</summary>
    public static string WrapToCurrencyCPS(double value) => double.IsFinite(value) ? Shortened(value) : NotFiniteText;

    private static string Shortened(double value)
    {
        int n = 0;
        // Past the last suffix the number just grows in front of it.
        while (value >= 1000d && n < mySuffixes.Count - 1)
        {
            value /= 1000d;
            n++;
        }
        string digits = value % 1d != 0d ? "F1" : "F0";
        return value.ToString(digits, Suffixed) + mySuffixes[n];
    }
}
