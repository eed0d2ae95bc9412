using System.Buffers.Binary;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.UI;

/// <summary>
/// How wide the game's font draws each character, as a share of the font size, read from the
/// font file's own tables (horizontal metrics through the character map). A font size is the
/// height from the font's ascent to its descent, as the window's text drawing takes it, so
/// labels are measured headless exactly as they are drawn. Without a readable file an
/// average width stands in, with a log line.
/// </summary>
public sealed class TextMetrics
{
    /// <summary>Width of a character of the stand-in metrics, of the font size.</summary>
    public const float AverageAdvance = 0.62f;

    private const int TableSize = 256;
    private readonly float[] _advances = new float[TableSize];
    private readonly float _fallback;

    private TextMetrics(float fallback)
    {
        _fallback = fallback;
        Array.Fill(_advances, fallback);
    }

    /// <summary>Metrics with every character <see cref="AverageAdvance"/> wide.</summary>
    public static TextMetrics Average { get; } = new(AverageAdvance);

    /// <summary>Width of one character at font size 1.</summary>
    public float Advance(char c) => c < TableSize ? _advances[c] : _fallback;

    /// <summary>Width of a stretch of text at font size 1.</summary>
    public float Width(ReadOnlySpan<char> text)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++) width += Advance(text[i]);
        return width;
    }

    /// <summary>Reads a TrueType file; <see cref="Average"/> (with an error line) when it cannot.</summary>
    public static TextMetrics Load(string path)
    {
        try
        {
            var metrics = Parse(File.ReadAllBytes(path));
            if (metrics != null) return metrics;
            Log.Error($"Font '{path}' has no usable metrics; text is measured by an average width");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            Log.Error($"Font '{path}' could not be read ({e.Message}); text is measured by an average width");
        }
        return Average;
    }

    private static TextMetrics? Parse(ReadOnlySpan<byte> font)
    {
        int head = Table(font, "head"), hhea = Table(font, "hhea"), hmtx = Table(font, "hmtx"), cmap = Table(font, "cmap");
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) return null;
        int ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(font[(hhea + 34)..]);
        int height = ascent - descent;
        int map = UnicodeMap(font, cmap);
        if (height <= 0 || metricCount == 0 || map < 0) return null;

        var metrics = new TextMetrics(AdvanceOf(font, hmtx, metricCount, 0) / (float)height);
        for (int c = 0; c < TableSize; c++)
        {
            int glyph = GlyphOf(font, map, c);
            // A character the font lacks is drawn as '?'.
            if (glyph == 0) glyph = GlyphOf(font, map, '?');
            metrics._advances[c] = AdvanceOf(font, hmtx, metricCount, glyph) / (float)height;
        }
        return metrics;
    }

    private static int Table(ReadOnlySpan<byte> font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
        }
        return -1;
    }

    /// <summary>The format-4 subtable of a Unicode character map (Windows BMP or Unicode platform).</summary>
    private static int UnicodeMap(ReadOnlySpan<byte> font, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(font[record..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(font[(record + 2)..]);
            int table = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 4)..]);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && BinaryPrimitives.ReadUInt16BigEndian(font[table..]) == 4) return table;
        }
        return -1;
    }

    private static int GlyphOf(ReadOnlySpan<byte> font, int table, int c)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(font[(table + 6)..]) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            if (BinaryPrimitives.ReadUInt16BigEndian(font[(ends + s * 2)..]) < c) continue;
            int start = BinaryPrimitives.ReadUInt16BigEndian(font[(starts + s * 2)..]);
            if (start > c) return 0;
            int delta = BinaryPrimitives.ReadInt16BigEndian(font[(deltas + s * 2)..]);
            int rangeAt = ranges + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(font[rangeAt..]);
            if (range == 0) return (c + delta) & 0xFFFF;
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(font[(rangeAt + range + (c - start) * 2)..]);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int AdvanceOf(ReadOnlySpan<byte> font, int hmtx, int metricCount, int glyph) =>
        BinaryPrimitives.ReadUInt16BigEndian(font[(hmtx + Math.Min(glyph, metricCount - 1) * 4)..]);
}
