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
    private readonly List<TextRun> _runs = new();
    private string _text = "";
    private bool _parsed = true;

    public UiLabel()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            _parsed = false;
        }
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
                RichText.Parse(_text, _runs);
                _parsed = true;
            }
            return _runs;
        }
    }
}
