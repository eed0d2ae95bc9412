using Slingbill.Engine.UI;

namespace Slingbill.Game.pause;

/// <summary>A line that does one thing on a tap or Enter; its caption may follow a value
/// (a toggle shows ON or OFF and flips with left and right too).</summary>
public sealed class MenuButtonRow : MenuRow
{
    private readonly Action _act;
    private readonly Func<string>? _caption;
    private readonly bool _stepActs;

    /// <param name="caption">Read at each refresh; null keeps the caption as built.</param>
    /// <param name="stepActs">Left and right act as well (a toggle).</param>
    public MenuButtonRow(UiRect rect, UiImage background, UiButton button, UiLabel label, Action act, Func<string>? caption = null, bool stepActs = false)
        : base(rect, background)
    {
        _act = act;
        _caption = caption;
        _stepActs = stepActs;
        Label = label;
        Button = button;
        button.Clicked += act;
    }

    public UiButton Button { get; }
    public UiLabel Label { get; }

    public override void Activate() => _act();

    public override void Step(int direction)
    {
        if (_stepActs) _act();
    }

    public override void Refresh(MenuLooks looks, bool focused, bool pressed)
    {
        base.Refresh(looks, focused, pressed || Button.IsPressed);
        if (_caption != null) Label.Text = _caption();
    }
}
