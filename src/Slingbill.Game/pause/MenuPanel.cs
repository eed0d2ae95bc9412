using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.pause;

/// <summary>One screen of the menu: its node and its rows from top to bottom, one of them
/// picked, and the panel Esc goes back to (none: back to play).</summary>
public sealed class MenuPanel(Node node)
{
    private readonly List<MenuRow> _rows = new();

    public Node Node { get; } = node;
    public MenuPanel? BackTo { get; set; }
    public IReadOnlyList<MenuRow> Rows => _rows;
    public MenuRow? Focused { get; private set; }

    public void Add(MenuRow row) => _rows.Add(row);

    public void Focus(MenuRow row) => Focused = row;

    public void FocusFirst()
    {
        Focused = null;
        MoveFocus(1);
    }

    /// <summary>The next shown row up (-1) or down (+1), round the ends.</summary>
    public void MoveFocus(int direction)
    {
        if (_rows.Count == 0) return;
        int start = Focused == null ? (direction > 0 ? -1 : 0) : _rows.IndexOf(Focused);
        for (int step = 1; step <= _rows.Count; step++)
        {
            var row = _rows[((start + direction * step) % _rows.Count + _rows.Count) % _rows.Count];
            if (!row.Visible) continue;
            Focused = row;
            return;
        }
    }

    public MenuRow? RowAt(Vector2 screenPoint)
    {
        for (int i = 0; i < _rows.Count; i++)
            if (_rows[i].Contains(screenPoint)) return _rows[i];
        return null;
    }
}
