using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.UI;

/// <summary>
/// A screen canvas, on the root node of a UI tree. Its reference size (1080 × 1920 canvas
/// units) is scaled by min(width / 1080, height / 1920) to fit the window and centred; the rest
/// of the window is letterbox that the canvas leaves alone. Canvas space has its origin at the
/// canvas centre, x right, y up. Canvases draw in ascending <see cref="SortOrder"/> (ties in
/// the order they were enabled), so the highest one is on top and is hit first.
/// </summary>
public sealed class UiCanvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1080f, 1920f);

    private Vector2 _referenceSize = DefaultReferenceSize;
    private int _sortOrder;

    public Vector2 ReferenceSize
    {
        get => _referenceSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f))
            {
                Log.Error($"Canvas reference size must be positive, got {value}; keeping {_referenceSize}");
                return;
            }
            _referenceSize = value;
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) Runtime.Ui.Resort();
        }
    }

    /// <summary>The window size in pixels (the default window while not in a live scene).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var screen = Node?.Runtime?.Screen;
            return screen == null
                ? new Vector2(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight)
                : new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ScaleFor(_referenceSize, ScreenSize);

    /// <summary>The canvas in canvas space: the reference size centred on the origin.</summary>
    public Rect CanvasRect => new(-_referenceSize * 0.5f, _referenceSize);

    /// <summary>The part of the window the canvas covers, in pixels; the rest is letterbox.</summary>
    public Rect ScreenArea
    {
        get
        {
            var screen = ScreenSize;
            var size = _referenceSize * Scale;
            return new Rect((screen - size) * 0.5f, size);
        }
    }

    public UiFrame RootFrame => UiFrame.ForCanvas(_referenceSize, ScreenSize);

    /// <summary>Fit inside the screen: the smaller of the two axis ratios (0 for an empty screen).</summary>
    public static float ScaleFor(Vector2 referenceSize, Vector2 screenSize) =>
        MathF.Max(0f, MathF.Min(screenSize.X / referenceSize.X, screenSize.Y / referenceSize.Y));

    protected internal override void OnEnable() => Runtime.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Ui.RemoveCanvas(this);
}
