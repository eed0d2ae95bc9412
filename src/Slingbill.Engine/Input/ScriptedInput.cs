using System.Numerics;

namespace Slingbill.Engine.Input;

/// <summary>An input source for tests and the autoplayer: the pointer and keys as set, held
/// until changed, and taps that press and release between two frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<Key> _keyTaps = new();
    private bool _tapped;

    public Vector2 Position { get; set; }
    public bool Pressed { get; set; }

    public void Press(Vector2 position)
    {
        Position = position;
        Pressed = true;
    }

    public void MoveTo(Vector2 position) => Position = position;

    public void Release() => Pressed = false;

    /// <summary>A press and release at the position, both before the next frame samples.</summary>
    public void Tap(Vector2 position)
    {
        Position = position;
        _tapped = true;
    }

    /// <summary>A key press and release, both before the next frame samples.</summary>
    public void TapKey(Key key) => _keyTaps.Add(key);

    public void SetKey(Key key, bool down)
    {
        if (down) _keys.Add(key);
        else _keys.Remove(key);
    }

    public void Sample(InputSample sample)
    {
        sample.PointerPosition = Position;
        sample.PointerPressed = Pressed;
        if (_tapped)
        {
            sample.PointerWentDown = sample.PointerWentUp = true;
            _tapped = false;
        }
        foreach (var key in AllKeys) sample[key] = _keys.Contains(key);
        foreach (var key in _keyTaps) sample.KeyWentDown(key);
        _keyTaps.Clear();
    }
}
