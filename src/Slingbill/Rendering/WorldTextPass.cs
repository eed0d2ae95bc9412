/*
 * Lays out text in the 3D scene and emits one quad for each visible character. Draw parses one
 * text at a time into a shared run list, which DrawRuns then reads for each outline copy and for
 * the fill, so the list must keep that text's runs until the fill is out. Layout is worked out in
 * font pixels; the right and up vectors handed down carry the scale to world units.
 */
using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.UI;
using Color = Slingbill.Engine.Rendering.Color;

namespace Slingbill.Rendering;

/// <summary>World texts as glyph quads from the font atlas, centred on their node and turned
/// to the camera. Size tags work as in UI labels (<see cref="RichText"/>); lines stack downwards.</summary>
public sealed unsafe class WorldTextPass
{
    /// <summary>
    /// The corner entries are not unit length, so diagonal copies sit about 1.41 times as far out
    /// as straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f),
        new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    private readonly Font _font;
    /// <summary>
    /// Reused from text to text; nothing here clears it, so Parse has to replace what the last text
    /// left.
    /// </summary>
    private readonly List<TextRun> _runs = new(16);

    public WorldTextPass(Font font) => _font = font;

    public void Draw(RenderWorld world, Camera camera)
    {
        var texts = world.Texts;
        if (texts.Count == 0) return;
        // One pair of axes serves all texts, so they lie parallel to the image plane; a node gives
        // only its position and Y scale.
        var right = camera.Node.Right;
        var up = camera.Node.Up;
        Immediate.Begin(_font.Texture.Id);
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (string.IsNullOrEmpty(text.Text) || text.Color.A <= 0f) continue;
            // World units per font pixel: size 0.5, Y scale 2 and base size 32 give 0.03125.
            float unit = text.Size * MathF.Abs(text.Node.LossyScale.Y) / _font.BaseSize;
            RichText.Parse(text.Text, _runs);
            if (text.OutlineWidth > 0f)
            {
                // The outline width is a fraction of the base size: 0.05 at 32 pixels shifts by
                // 1.6 pixels.
                float edge = text.OutlineWidth * _font.BaseSize;
                // Multiplying the alphas lets the outline fade along with its text.
                var outline = text.OutlineColor.WithAlpha(text.OutlineColor.A * text.Color.A);
                for (int d = 0; d < OutlineDirections.Length; d++)
                {
                    var shift = (right * OutlineDirections[d].X + up * OutlineDirections[d].Y) * unit * edge;
                    DrawRuns(text.Text, text.Node.Position + shift, right * unit, up * unit, outline);
                }
            }
            DrawRuns(text.Text, text.Node.Position, right * unit, up * unit, text.Color);
        }
        Immediate.End();
    }

    /// <param name="right">One font pixel to the right, in world units.</param>
    /// <param name="up">One font pixel up, in world units.</param>
    private void DrawRuns(string text, Vector3 centre, Vector3 right, Vector3 up, Color color)
    {
        // Relies on runs being in line order, as does the grouping below.
        int lines = _runs.Count == 0 ? 0 : _runs[^1].Line + 1;
        float blockHeight = 0f;
        for (int line = 0; line < lines; line++) blockHeight += LineHeight(line);
        float top = blockHeight * 0.5f;
        int first = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = first;
            float width = 0f;
            while (end < _runs.Count && _runs[end].Line == line) width += Advance(text, _runs[end++]);
            // Lowered before drawing because the pen marks a line's bottom: heights 32 and 64
            // start at 48 and give bottoms at 16 and -48.
            top -= LineHeight(line);
            var pen = centre + right * (-width * 0.5f) + up * top;
            for (int r = first; r < end; r++) pen = DrawRun(text, _runs[r], pen, right, up, color);
            first = end;
        }
    }

    private float LineHeight(int line)
    {
        float scale = 0f;
        for (int r = 0; r < _runs.Count; r++)
            if (_runs[r].Line == line) scale = MathF.Max(scale, _runs[r].SizeScale);
        return _font.BaseSize * scale;
    }

    private float Advance(string text, TextRun run)
    {
        float width = 0f;
        for (int i = run.Start; i < run.Start + run.Length; i++)
        {
            int index = Raylib.GetGlyphIndex(_font, text[i]);
            var advance = _font.Glyphs[index].AdvanceX;
            // Must match the step DrawRun takes, or lines drift off centre.
            width += advance != 0 ? advance : _font.Recs[index].Width;
        }
        return width * run.SizeScale;
    }

    /// <summary>Draws a run with its bottom line at <paramref name="pen"/>; returns where the next run starts.</summary>
    private Vector3 DrawRun(string text, TextRun run, Vector3 pen, Vector3 right, Vector3 up, Color color)
    {
        float scale = run.SizeScale;
        float padding = _font.GlyphPadding;
        var texture = _font.Texture;
        for (int i = run.Start; i < run.Start + run.Length; i++)
        {
            int index = Raylib.GetGlyphIndex(_font, text[i]);
            var glyph = _font.Glyphs[index];
            var rec = _font.Recs[index];
            if (text[i] != ' ')
            {
                // Quad and atlas rectangle both grow by the padding on each side, so the glyph
                // itself keeps its place and size.
                float x = (glyph.OffsetX - padding) * scale;
                // Glyph offsets run down from the top of the line.
                float y = (_font.BaseSize - glyph.OffsetY - rec.Height - padding) * scale;
                float w = (rec.Width + 2f * padding) * scale;
                float h = (rec.Height + 2f * padding) * scale;
                var uvMin = new Vector2((rec.X - padding) / texture.Width, (rec.Y - padding) / texture.Height);
                var uvMax = new Vector2((rec.X + rec.Width + padding) / texture.Width, (rec.Y + rec.Height + padding) / texture.Height);
                Immediate.TexturedQuad(pen + right * x + up * y, right * w, up * h, uvMin, uvMax, color);
            }
            pen += right * ((glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale);
        }
        return pen;
    }
}
