using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.UI;

/// <summary>
/// A tap target. A press lands on the button when the top-most raycast target under the
/// pointer is a graphic on its node or below it; the tap fires once, on release, if the top-most
/// target is then under the same button and the button is still interactable. While pressed,
/// its <see cref="TargetGraphic"/> (by default the graphic on its own node) is drawn darker.
/// A button that is not interactable still takes presses, so nothing under it is pressed.
/// </summary>
public sealed class UiButton : Component
{
    /// <summary>Colour factor of the target graphic while pressed.</summary>
    public const float PressedShade = 0.8f;

    private UiGraphic? _shaded;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic shown pressed; null means the graphic on this node.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public bool IsPressed { get; private set; }

    /// <summary>Raised once per tap.</summary>
    public event Action? Clicked;

    internal void Press()
    {
        IsPressed = true;
        _shaded = TargetGraphic ?? GetComponent<UiGraphic>();
        if (_shaded != null) _shaded.ShownPressed = true;
    }

    internal void Release()
    {
        IsPressed = false;
        if (_shaded != null) _shaded.ShownPressed = false;
        _shaded = null;
    }

    internal void Click()
    {
        try
        {
            Clicked?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    protected internal override void OnDisable()
    {
        if (IsPressed) Runtime.Ui.CancelPress();
    }
}
