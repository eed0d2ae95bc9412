using System.Globalization;

namespace Slingbill.Game.toolkit.texts;

/// <summary>Texts of a fixed prefix and a whole number, each made once, so a number shown again
/// (every payout of the same reward, every firing of the same gate) builds no new text.</summary>
public sealed class NumberedTexts(string prefix)
{
    private readonly Dictionary<int, string> _texts = new();

    public string For(int number)
    {
        if (!_texts.TryGetValue(number, out var text)) _texts[number] = text = prefix + number.ToString(CultureInfo.InvariantCulture);
        return text;
    }
}
