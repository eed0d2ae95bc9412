using System.Numerics;

namespace Slingbill.Engine.Input;

/// <summary>An input source for tests and the autoplayer: the pointer and keys as set, held
/// until changed.</summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> _keys = new();

    public Vector2 Position { get; set; }
    public bool Pressed { get; set; }

    public void Press(Vector2 position)
    {
        Position = position;
        Pressed = true;
    }

    public void MoveTo(Vector2 position) => Position = position;

    public void Release() => Pressed = false;

    public void SetKey(Key key, bool down)
    {
        if (down) _keys.Add(key);
        else _keys.Remove(key);
    }

    public void Sample(InputSample sample)
    {
        sample.PointerPosition = Position;
        sample.PointerPressed = Pressed;
        foreach (var key in AllKeys) sample[key] = _keys.Contains(key);
    }
}
