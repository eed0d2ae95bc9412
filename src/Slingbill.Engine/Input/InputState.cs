using System.Numerics;

namespace Slingbill.Engine.Input;

/// <summary>
/// The input seen by the game this frame: the primary pointer (went down, is held, went up),
/// its position in screen pixels with the origin at the bottom left, keys, and the axes
/// "Horizontal" and "Vertical" from the arrow keys and A/D, W/S.
/// <para>
/// Every press and release reaches the game in the frame after it happened, however short.
/// A press that began and ended since the last frame is seen whole in one frame: went down,
/// held and went up together (in that order for anyone who checks them in that order). A
/// release followed by a new press since the last frame shows the release now and the new
/// press in the next frame, so the order is kept.
/// </para>
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly InputSample _sample = new();
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keyLevels = new bool[KeyCount];
    private readonly bool[] _previousKeyLevels = new bool[KeyCount];
    private readonly bool[] _keyPresses = new bool[KeyCount];

    // The pointer as the game was last told it: held after the previous frame.
    private bool _heldAfterFrame;
    // A press that came after a release in the same sample, shown in the next frame.
    private bool _carriedPress;
    // Unknown until the first sample: a window that starts without the focus has lost nothing.
    private bool? _focused;
    // Play was paused with the pointer held; a release during the pause is play's on its first frame back.
    private bool _heldWhenPaused;
    private bool _resuming;

    public IInputSource? Source { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>The pointer as a touch: began, moved, stationary, ended, or none. A press that
    /// began and ended since the last frame shows as ended, the part that decides.</summary>
    public PointerPhase PointerPhase { get; private set; }

    /// <summary>The window lost the keyboard focus since the last frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The key is held, or was pressed since the last frame.</summary>
    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>The key was pressed since the last frame.</summary>
    public bool GetKeyDown(Key key) => _keyPresses[(int)key];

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
        _sample.ClearEvents();
        Source?.Sample(_sample);
        var previousPosition = PointerPosition;
        PointerPosition = _sample.PointerPosition;
        SamplePointer(_sample.PointerPressed, _sample.PointerWentDown, _sample.PointerWentUp);
        PointerPhase = PointerUp ? PointerPhase.Ended
            : PointerDown ? PointerPhase.Began
            : !PointerHeld ? PointerPhase.None
            : PointerPosition != previousPosition ? PointerPhase.Moved
            : PointerPhase.Stationary;
        SampleKeys();
        FocusLost = _focused == true && !_sample.WindowFocused;
        _focused = _sample.WindowFocused;
        if (_resuming) CarryReleaseAcrossPause();
    }

    internal void PausePlay() => _heldWhenPaused = PointerHeld && !PointerUp;

    internal void ResumePlay() => _resuming = true;

    /// <summary>A press play saw held, let go while paused, reaches play as a release.</summary>
    private void CarryReleaseAcrossPause()
    {
        _resuming = false;
        if (!_heldWhenPaused || PointerHeld || PointerUp) return;
        PointerUp = true;
        PointerPhase = PointerPhase.Ended;
    }

    private void SamplePointer(bool level, bool wentDown, bool wentUp)
    {
        if (_heldAfterFrame)
        {
            bool up = wentUp || !level;
            PointerDown = false;
            PointerUp = up;
            PointerHeld = !up;
            // Held before, let go, and pressed again: that press is the next frame's.
            _carriedPress = up && (level || wentDown);
        }
        else
        {
            bool down = _carriedPress || wentDown || level;
            _carriedPress = false;
            PointerDown = down;
            PointerHeld = down;
            PointerUp = down && !level;
        }
        _heldAfterFrame = PointerHeld && !PointerUp;
    }

    private void SampleKeys()
    {
        Array.Copy(_keyLevels, _previousKeyLevels, KeyCount);
        _sample.CopyKeysTo(_keyLevels, _keyPresses);
        for (int i = 0; i < KeyCount; i++)
        {
            _keyPresses[i] |= _keyLevels[i] && !_previousKeyLevels[i];
            _keys[i] = _keyLevels[i] || _keyPresses[i];
        }
    }
}
