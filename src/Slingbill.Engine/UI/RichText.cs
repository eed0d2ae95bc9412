using System.Globalization;

namespace Slingbill.Engine.UI;

/// <summary>
/// Splits label text into runs by size tags: <c>&lt;size=150%&gt;</c> draws what follows at
/// 150 % of the label's font size (always relative to the label, not to an enclosing tag) until
/// its <c>&lt;/size&gt;</c>, which brings back the size before it; tags nest, a tag left open
/// lasts to the end, and a closing tag with nothing open is dropped. A newline starts a new
/// line. Anything else in angle brackets, including size tags in other forms, is kept as text,
/// so that a mistyped tag shows up on screen.
/// </summary>
public static class RichText
{
    /// <summary>Open size tags deeper than this are kept as text.</summary>
    public const int MaxNesting = 16;

    private const string OpenPrefix = "<size=";
    private const string OpenSuffix = "%>";
    private const string Close = "</size>";

    /// <summary>Fills <paramref name="runs"/> (cleared first); allocates nothing once the list has room.</summary>
    public static void Parse(ReadOnlySpan<char> text, List<TextRun> runs)
    {
        runs.Clear();
        Span<float> stack = stackalloc float[MaxNesting];
        int depth = 0;
        float scale = 1f;
        int line = 0;
        bool lineHasRun = false;
        int segmentStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddRun(runs, segmentStart, i - segmentStart, scale, line, ref lineHasRun);
                if (!lineHasRun) runs.Add(new TextRun(i, 0, scale, line));
                line++;
                lineHasRun = false;
                segmentStart = ++i;
                continue;
            }
            if (c == '<')
            {
                if (depth < MaxNesting && TryReadOpen(text, i, out int end, out float percent))
                {
                    AddRun(runs, segmentStart, i - segmentStart, scale, line, ref lineHasRun);
                    stack[depth++] = scale;
                    scale = percent / 100f;
                    segmentStart = i = end;
                    continue;
                }
                if (text[i..].StartsWith(Close, StringComparison.Ordinal))
                {
                    AddRun(runs, segmentStart, i - segmentStart, scale, line, ref lineHasRun);
                    if (depth > 0) scale = stack[--depth];
                    segmentStart = i += Close.Length;
                    continue;
                }
            }
            i++;
        }
        AddRun(runs, segmentStart, text.Length - segmentStart, scale, line, ref lineHasRun);
        if (!lineHasRun && line > 0) runs.Add(new TextRun(text.Length, 0, scale, line));
    }

    private static void AddRun(List<TextRun> runs, int start, int length, float scale, int line, ref bool lineHasRun)
    {
        if (length <= 0) return;
        runs.Add(new TextRun(start, length, scale, line));
        lineHasRun = true;
    }

    /// <summary>Reads "&lt;size=N%&gt;" at <paramref name="at"/>: N a non-negative decimal number.</summary>
    private static bool TryReadOpen(ReadOnlySpan<char> text, int at, out int end, out float percent)
    {
        end = 0;
        percent = 0f;
        if (!text[at..].StartsWith(OpenPrefix, StringComparison.Ordinal)) return false;
        int numberStart = at + OpenPrefix.Length;
        int found = text[numberStart..].IndexOf(OpenSuffix, StringComparison.Ordinal);
        if (found <= 0) return false;
        int suffix = numberStart + found;
        var number = text.Slice(numberStart, found);
        for (int k = 0; k < number.Length; k++)
            if (!char.IsAsciiDigit(number[k]) && number[k] != '.') return false;
        if (!float.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out percent)) return false;
        end = suffix + OpenSuffix.Length;
        return true;
    }
}
