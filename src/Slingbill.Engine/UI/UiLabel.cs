using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.UI;

/// <summary>
/// A text label drawn in its node's rect with the game's font: <see cref="FontSize"/> in
/// layout units (scaled with the node), lines broken only at newlines, size tags as described
/// by <see cref="RichText"/>. The text is parsed again only when it changes. Labels are not
/// raycast targets unless asked.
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

    /// <summary>The text cut into sized runs, in reading order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!_parsed)
            {
                RichText.Parse(Chars, _runs);
                _parsed = true;
            }
            return _runs;
        }
    }
}
