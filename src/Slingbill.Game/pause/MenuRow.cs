using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.UI;

namespace Slingbill.Game.pause;

/// <summary>
/// One line of a menu panel that the keyboard can move to: arrows up and down pick the line,
/// left and right change its value, Enter acts. The pointer over the line picks it too. Its
/// background shows whether it is picked (hover or keyboard) and pressed.
/// </summary>
public abstract class MenuRow
{
    protected MenuRow(UiRect rect, UiImage background)
    {
        Rect = rect;
        Background = background;
    }

    public UiRect Rect { get; }
    public UiImage Background { get; }

    /// <summary>Shown and reachable; a hidden row is skipped by the arrows.</summary>
    public bool Visible => Rect.Node.ActiveSelf;

    public virtual void Activate() { }

    /// <summary>Left (-1) or right (+1).</summary>
    public virtual void Step(int direction) { }

    /// <summary>The pointer went down on this row at the screen point; true if the row takes
    /// the drag that follows.</summary>
    public virtual bool PointerPressed(Vector2 screenPoint) => false;

    public virtual void PointerDragged(Vector2 screenPoint) { }

    /// <summary>Brings captions and looks up to date with the values behind them.</summary>
    public virtual void Refresh(MenuLooks looks, bool focused, bool pressed) =>
        Background.Color = looks.RowColor(focused, pressed);

    public bool Contains(Vector2 screenPoint) => Visible && Rect.ScreenRect.Contains(screenPoint);
}

/// <summary>The colours of a menu's rows and choices in each of their states.</summary>
public sealed class MenuLooks
{
    public Color Normal;
    public Color Focused;
    public Color Pressed;
    public Color Chosen;
    public Color ChoiceNormal;

    public Color RowColor(bool focused, bool pressed) => pressed ? Pressed : focused ? Focused : Normal;
}
