using System.Numerics;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.UI;

/// <summary>
/// A screen canvas, on the root node of a UI tree. It covers the whole window. Its reference
/// size (1080 × 1920 canvas units) sets the scale, min(width / 1080, height / 1920), so that
/// the reference size fits the window; along the window's longer side the canvas then has more
/// units than the reference, so elements anchored to an edge or corner stay at that edge at any
/// window shape. Canvas space has its origin at the canvas centre (the window's), x right, y up. Canvases draw in ascending <see cref="SortOrder"/> (ties in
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

    /// <summary>The canvas in canvas space: the window's size in canvas units, centred on the origin.</summary>
    public Rect CanvasRect
    {
        get
        {
            var size = SizeFor(_referenceSize, ScreenSize);
            return new Rect(-size * 0.5f, size);
        }
    }

    /// <summary>The part of the window the canvas covers, in pixels: all of it.</summary>
    public Rect ScreenArea => new(Vector2.Zero, ScreenSize);

    public UiFrame RootFrame => UiFrame.ForCanvas(_referenceSize, ScreenSize);

    /// <summary>Fit inside the screen: the smaller of the two axis ratios (0 for an empty screen).</summary>
    public static float ScaleFor(Vector2 referenceSize, Vector2 screenSize) =>
        MathF.Max(0f, MathF.Min(screenSize.X / referenceSize.X, screenSize.Y / referenceSize.Y));

    /// <summary>The screen in canvas units; the reference size for an empty screen.</summary>
    public static Vector2 SizeFor(Vector2 referenceSize, Vector2 screenSize)
    {
        float scale = ScaleFor(referenceSize, screenSize);
        return scale > 0f ? screenSize / scale : referenceSize;
    }

    protected internal override void OnEnable() => Runtime.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Ui.RemoveCanvas(this);
}
