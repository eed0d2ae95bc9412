using System.Numerics;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.UI;

/// <summary>
/// A text label drawn in its node's rect with the game's font: <see cref="FontSize"/> in
/// layout units (scaled with the node), lines broken only at newlines, size tags as described
/// by <see cref="RichText"/>. The text is parsed again only when it changes. Unless told
/// otherwise a text too large for its rect is drawn smaller, so that it never leaves it (see
/// <see cref="FitScale"/>). Labels are not raycast targets unless asked.
/// </summary>
public sealed class UiLabel : UiGraphic
{
    /// <summary>Room the character buffer starts with: enough for counters, prices and levels.</summary>
    public const int InitialChars = 32;

    // A plain text is one run; room for a few coloured spans, so a label's first drawing, maybe
    // long after its level loaded, grows nothing.
    private readonly List<TextRun> _runs = new(4);
    // Text set as a string is kept as that string; text set as characters lives in the buffer
    // (the string is then null until asked for).
    private string? _text = "";
    private char[] _chars = new char[InitialChars];
    private int _length;
    private bool _parsed = true;

    /// <summary>Space between lines, of the label's font size.</summary>
    public const float LineGap = 0.1f;

    private TextMetrics? _measuredWith;
    private Vector2 _unitSize;

    public UiLabel()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(Chars))
            {
                _text ??= value;
                return;
            }
            _text = value;
            _parsed = false;
        }
    }

    /// <summary>The text as drawn, without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Sets the text from characters without making a string, for texts that change in
    /// play (counters, prices): while the text fits the buffer a change allocates nothing.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (_chars.Length < text.Length) _chars = new char[text.Length * 2];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        _parsed = false;
    }

    public float FontSize { get; set; } = 48f;
    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>Width of the outline in layout units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Its alpha is multiplied by the label's alpha, so fades take the outline along.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Shrink a text that would not fit the rect (with its outline); on by default.</summary>
    public bool FitToRect { get; set; } = true;

    /// <summary>Width and height of the text at font size 1: the widest line, and the lines'
    /// heights (each its largest run) with the gaps between. Measured again only when the text
    /// changes.</summary>
    public Vector2 UnitSize(TextMetrics metrics)
    {
        var runs = Runs;
        if (ReferenceEquals(_measuredWith, metrics)) return _unitSize;
        float widest = 0f, height = 0f, line = 0f, lineHeight = 0f;
        int current = 0;
        var chars = Chars;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Line != current)
            {
                widest = MathF.Max(widest, line);
                height += lineHeight + LineGap;
                line = lineHeight = 0f;
                current = run.Line;
            }
            line += metrics.Width(chars.Slice(run.Start, run.Length)) * run.SizeScale;
            lineHeight = MathF.Max(lineHeight, run.SizeScale);
        }
        _unitSize = runs.Count == 0 ? Vector2.Zero : new Vector2(MathF.Max(widest, line), height + lineHeight);
        _measuredWith = metrics;
        return _unitSize;
    }

    /// <summary>The share of <see cref="FontSize"/> the text is drawn at in a rect of this size
    /// (layout units): 1 when it fits or fitting is off, else the largest share that fits.</summary>
    public float FitScale(Vector2 rectSize, TextMetrics metrics)
    {
        if (!FitToRect) return 1f;
        var natural = UnitSize(metrics) * FontSize;
        var room = rectSize - new Vector2(2f * OutlineWidth);
        float scale = 1f;
        if (natural.X > 0f) scale = MathF.Min(scale, MathF.Max(0f, room.X) / natural.X);
        if (natural.Y > 0f) scale = MathF.Min(scale, MathF.Max(0f, room.Y) / natural.Y);
        return scale;
    }

    /// <summary>The text cut into sized runs, in reading order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!_parsed)
            {
                RichText.Parse(Chars, _runs);
                _parsed = true;
                _measuredWith = null;
            }
            return _runs;
        }
    }
}
