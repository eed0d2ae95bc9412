using Slingbill.Engine.UI;

namespace Slingbill.Game.economy;

/// <summary>Numbers written into labels without a new string per change, so coin counters, prices
/// and levels can follow every payout and purchase without allocating.</summary>
public static class NumberLabels
{
    public static void ShowCurrency(this UiLabel label, int value)
    {
        Span<char> text = stackalloc char[PMeta_LargeNumberWrapper.MaxCurrencyChars];
        label.SetText(text[..PMeta_LargeNumberWrapper.WriteCurrency(value, text)]);
    }

    /// <summary>The prefix, then the whole number as <paramref name="format"/> writes it.</summary>
    public static void ShowNumber(this UiLabel label, string prefix, int value, IFormatProvider format)
    {
        Span<char> text = stackalloc char[prefix.Length + PMeta_LargeNumberWrapper.MaxCurrencyChars];
        prefix.CopyTo(text);
        value.TryFormat(text[prefix.Length..], out int digits, default, format);
        label.SetText(text[..(prefix.Length + digits)]);
    }
}
