/*
 * Turns a label's runs into Raylib text calls in three steps: Encode writes the UTF-8 bytes,
 * Measure reads them back to get run and line sizes, and Draw places each run from those sizes.
 * The steps hand their results on through the buffers held as fields, so their order is fixed and
 * one instance can work on only one label at a time. A buffer is replaced by a larger one when a
 * label needs more.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Slingbill.Engine.UI;

namespace Slingbill.Ui;

/// <summary>
/// Draws labels with the game's font: each run at its own size, runs of a line side by side
/// on a shared bottom edge (close to a shared baseline, as glyph boxes scale with the size),
/// lines stacked by their largest run. Text is encoded into reused buffers, so drawing
/// allocates nothing.
/// </summary>
internal sealed unsafe class LabelDrawer
{
    /// <summary>
    /// Measuring and drawing must use the same spacing, or the widths that place the runs would not
    /// match the glyphs drawn.
    /// </summary>
    private const float Spacing = 0f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f),
        new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    private readonly Font _font;
    private byte[] _utf8 = new byte[256];
    private int[] _runOffsets = new int[16];
    private float[] _runWidths = new float[16];
    private float[] _lineWidths = new float[4];
    private float[] _lineHeights = new float[4];

    public LabelDrawer(Font font)
    {
        _font = font;
    }

    public void Draw(UiLabel label, in UiFrame frame, float screenHeight, TextMetrics metrics)
    {
        var runs = label.Runs;
        if (runs.Count == 0) return;
        var color = label.DrawColor;
        if (color.A <= 0f) return;
        float fit = label.FitScale(frame.Rect.Size, metrics);
        // Pixel size of a run whose scale is 1: FontSize 40 at fit 0.5 and 1.5 pixels per unit
        // gives 30.
        float baseSize = label.FontSize * fit * MathF.Abs(frame.PixelsPerUnit.Y);
        if (baseSize < 1f) return;

        var area = Pixels.TopLeft(frame.ScreenRect, screenHeight);
        // The last run holds the highest line number only if the runs are sorted by line; the
        // drawing loop below relies on that too.
        int lineCount = runs[runs.Count - 1].Line + 1;
        Encode(label.Chars, runs);
        Measure(runs, baseSize, lineCount);

        float gap = baseSize * UiLabel.LineGap;
        float total = gap * (lineCount - 1);
        for (int i = 0; i < lineCount; i++) total += _lineHeights[i];
        // When the lines are taller than the area, centring spills evenly: 120 pixels in 100 start
        // 10 above its top.
        float y = label.VerticalAlign switch
        {
            VerticalAlign.Top => area.Y,
            VerticalAlign.Bottom => area.Y + area.Height - total,
            _ => area.Y + (area.Height - total) * 0.5f,
        };

        var main = Pixels.ToRaylib(color);
        float outline = label.OutlineWidth * fit * MathF.Abs(frame.PixelsPerUnit.Y);
        // Multiplying the alphas lets the outline fade with the text: 0.8 at a label alpha of 0.5
        // gives 0.4.
        var outlineColor = Pixels.ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * color.A));
        bool outlined = outline > 0f && outlineColor.A > 0;

        int run = 0;
        for (int line = 0; line < lineCount; line++)
        {
            float x = label.HorizontalAlign switch
            {
                HorizontalAlign.Left => area.X,
                HorizontalAlign.Right => area.X + area.Width - _lineWidths[line],
                _ => area.X + (area.Width - _lineWidths[line]) * 0.5f,
            };
            float bottom = y + _lineHeights[line];
            for (; run < runs.Count && runs[run].Line == line; run++)
            {
                if (runs[run].Length == 0) continue;
                float size = baseSize * runs[run].SizeScale;
                var at = new Vector2(MathF.Round(x), MathF.Round(bottom - size));
                if (outlined)
                    for (int d = 0; d < OutlineDirections.Length; d++) DrawRun(run, at + OutlineDirections[d] * outline, size, outlineColor);
                DrawRun(run, at, size, main);
                x += _runWidths[run];
            }
            y = bottom + gap;
        }
    }

    /// <summary>Each run's text as zero-terminated UTF-8, one after the other.</summary>
    private void Encode(ReadOnlySpan<char> text, IReadOnlyList<TextRun> runs)
    {
        if (_runOffsets.Length < runs.Count)
        {
            _runOffsets = new int[runs.Count * 2];
            _runWidths = new float[runs.Count * 2];
        }
        // An upper bound, so the bytes need no counting first: 10 chars in 2 runs give 33 plus 2
        // terminators, 35.
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + runs.Count;
        if (_utf8.Length < needed) _utf8 = new byte[needed * 2];
        int offset = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            _runOffsets[i] = offset;
            offset += Encoding.UTF8.GetBytes(text.Slice(runs[i].Start, runs[i].Length), _utf8.AsSpan(offset));
            _utf8[offset++] = 0;
        }
    }

    private void Measure(IReadOnlyList<TextRun> runs, float baseSize, int lineCount)
    {
        if (_lineWidths.Length < lineCount)
        {
            _lineWidths = new float[lineCount * 2];
            _lineHeights = new float[lineCount * 2];
        }
        // The buffers still hold the previous label's values, and the loop adds to the widths and
        // takes the maximum of the heights.
        Array.Clear(_lineWidths, 0, lineCount);
        Array.Clear(_lineHeights, 0, lineCount);
        for (int i = 0; i < runs.Count; i++)
        {
            float size = baseSize * runs[i].SizeScale;
            float width = 0f;
            // An empty run has no width, but its size still counts below, so a blank line keeps
            // its height.
            if (runs[i].Length > 0)
                fixed (byte* text = &_utf8[_runOffsets[i]])
                    width = Raylib.MeasureTextEx(_font, (sbyte*)text, size, Spacing).X;
            _runWidths[i] = width;
            int line = runs[i].Line;
            _lineWidths[line] += width;
            _lineHeights[line] = MathF.Max(_lineHeights[line], size);
        }
    }

    private void DrawRun(int run, Vector2 at, float size, Raylib_cs.Color color)
    {
        fixed (byte* text = &_utf8[_runOffsets[run]])
            Raylib.DrawTextEx(_font, (sbyte*)text, at, size, Spacing, color);
    }
}
