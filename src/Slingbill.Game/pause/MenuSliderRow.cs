using System.Numerics;
using Slingbill.Engine.UI;

namespace Slingbill.Game.pause;

/// <summary>A value from 0 to 100 on a bar: pressing the bar and dragging sets it (in steps of
/// <see cref="PointerStep"/>), left and right move it by <see cref="KeyStep"/>. Each change
/// applies at once.</summary>
public sealed class MenuSliderRow : MenuRow
{
    public const int KeyStep = 10;
    public const int PointerStep = 5;

    private readonly UiRect _track;
    private readonly UiImage _fill;
    private readonly UiRect _knob;
    private readonly UiLabel _label;
    private readonly string _caption;
    private readonly Func<int> _current;
    private readonly Action<int> _set;
    private int _shown = -1;

    /// <param name="knob">Anchored on the track at the value's share of its width.</param>
    public MenuSliderRow(UiRect rect, UiImage background, UiRect track, UiImage fill, UiRect knob, UiLabel label, string caption, Func<int> current, Action<int> set)
        : base(rect, background)
    {
        _track = track;
        _fill = fill;
        _knob = knob;
        _label = label;
        _caption = caption;
        _current = current;
        _set = set;
    }

    public override void Step(int direction) => _set(Math.Clamp(_current() + direction * KeyStep, 0, 100));

    public override bool PointerPressed(Vector2 screenPoint)
    {
        PointerDragged(screenPoint);
        return true;
    }

    public override void PointerDragged(Vector2 screenPoint)
    {
        var track = _track.ScreenRect;
        if (!(track.Size.X > 0f)) return;
        float share = Math.Clamp((screenPoint.X - track.Min.X) / track.Size.X, 0f, 1f);
        int value = (int)MathF.Round(share * 100f / PointerStep) * PointerStep;
        if (value != _current()) _set(value);
    }

    public override void Refresh(MenuLooks looks, bool focused, bool pressed)
    {
        base.Refresh(looks, focused, pressed);
        int value = _current();
        _fill.FillAmount = value / 100f;
        _knob.AnchorMin = _knob.AnchorMax = new Vector2(value / 100f, 0.5f);
        if (value == _shown) return;
        _shown = value;
        _label.Text = $"{_caption} {value}%";
    }
}
