using System.Numerics;

namespace Slingbill.Engine.Input;

/// <summary>
/// The input seen by the game this frame: the primary pointer (went down, is held, went up),
/// its position in screen pixels with the origin at the bottom left, keys, and the axes
/// "Horizontal" and "Vertical" from the arrow keys and A/D, W/S.
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private readonly InputSample _sample = new();
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _previousKeys = new bool[Enum.GetValues<Key>().Length];

    public IInputSource? Source { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>The pointer as a touch: began, moved, stationary, ended, or none.</summary>
    public PointerPhase PointerPhase { get; private set; }

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

    /// <summary>-1, 0 or 1 for the named axis; 0 for an unknown name.</summary>
    public float GetAxis(string axis) => axis switch
    {
        HorizontalAxis => Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A),
        VerticalAxis => Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S),
        _ => 0f,
    };

    private float Axis(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    internal void Sample()
    {
        Source?.Sample(_sample);
        bool wasHeld = PointerHeld;
        bool held = _sample.PointerPressed;
        var previousPosition = PointerPosition;
        PointerPosition = _sample.PointerPosition;
        PointerDown = held && !wasHeld;
        PointerUp = !held && wasHeld;
        PointerHeld = held;
        PointerPhase = PointerDown ? PointerPhase.Began
            : PointerUp ? PointerPhase.Ended
            : !held ? PointerPhase.None
            : PointerPosition != previousPosition ? PointerPhase.Moved
            : PointerPhase.Stationary;
        Array.Copy(_keys, _previousKeys, _keys.Length);
        _sample.CopyKeysTo(_keys);
    }
}
