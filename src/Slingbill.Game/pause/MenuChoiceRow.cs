using Slingbill.Engine.UI;

namespace Slingbill.Game.pause;

/// <summary>A line with a caption and a few choices side by side: a tap picks one, left and
/// right move the pick, Enter moves it on (round to the first).</summary>
public sealed class MenuChoiceRow : MenuRow
{
    private readonly UiButton[] _choices;
    private readonly UiImage[] _choiceImages;
    private readonly Func<int> _current;
    private readonly Action<int> _choose;

    public MenuChoiceRow(UiRect rect, UiImage background, UiButton[] choices, UiImage[] choiceImages, Func<int> current, Action<int> choose)
        : base(rect, background)
    {
        _choices = choices;
        _choiceImages = choiceImages;
        _current = current;
        _choose = choose;
        for (int i = 0; i < choices.Length; i++)
        {
            int index = i;
            choices[i].Clicked += () => _choose(index);
        }
    }

    public int Count => _choices.Length;

    public override void Activate() => _choose((_current() + 1) % _choices.Length);

    public override void Step(int direction) => _choose(Math.Clamp(_current() + direction, 0, _choices.Length - 1));

    public override void Refresh(MenuLooks looks, bool focused, bool pressed)
    {
        bool anyPressed = pressed;
        for (int i = 0; i < _choices.Length; i++) anyPressed |= _choices[i].IsPressed;
        base.Refresh(looks, focused, anyPressed);
        int current = _current();
        for (int i = 0; i < _choiceImages.Length; i++) _choiceImages[i].Color = i == current ? looks.Chosen : looks.ChoiceNormal;
    }
}
