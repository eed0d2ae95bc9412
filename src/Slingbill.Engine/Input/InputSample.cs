using System.Numerics;

namespace Slingbill.Engine.Input;

/// <summary>
/// What an input source reports for one frame: the pointer and key levels at sampling time,
/// and the presses and releases since the last sample. A source that sees single events (a
/// window's event stream) reports them too, so that a press and release between two samples,
/// which leave the level unchanged, still reach the game; a source that knows only levels
/// leaves them unset.
/// </summary>
public sealed class InputSample
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyPresses = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in screen pixels, origin bottom left, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The pointer is held now.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The pointer went down at least once since the last sample.</summary>
    public bool PointerWentDown { get; set; }

    /// <summary>The pointer went up at least once since the last sample.</summary>
    public bool PointerWentUp { get; set; }

    /// <summary>The window has the keyboard focus; a source without a window leaves it so.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>The key is held now.</summary>
    public bool this[Key key]
    {
        get => _keys[(int)key];
        set => _keys[(int)key] = value;
    }

    /// <summary>Marks a press of the key since the last sample.</summary>
    public void KeyWentDown(Key key) => _keyPresses[(int)key] = true;

    public bool WasKeyPressed(Key key) => _keyPresses[(int)key];

    /// <summary>Forgets the pointer's presses and releases: a source that takes over the
    /// pointer (the autoplayer over the window's mouse) drops what the one below it saw.</summary>
    public void DropPointerEvents()
    {
        PointerWentDown = false;
        PointerWentUp = false;
    }

    internal void ClearEvents()
    {
        DropPointerEvents();
        Array.Clear(_keyPresses);
    }

    /// <summary>Held keys as bits in the order of <see cref="Key"/>.</summary>
    internal uint KeyLevelBits => Bits(_keys);

    internal uint KeyPressBits => Bits(_keyPresses);

    internal void SetKeyBits(uint levels, uint presses)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = (levels & (1u << i)) != 0;
            _keyPresses[i] = (presses & (1u << i)) != 0;
        }
    }

    private static uint Bits(bool[] keys)
    {
        uint bits = 0;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i]) bits |= 1u << i;
        return bits;
    }

    internal void CopyKeysTo(bool[] levels, bool[] presses)
    {
        Array.Copy(_keys, levels, _keys.Length);
        Array.Copy(_keyPresses, presses, _keyPresses.Length);
    }
}

/// <summary>Fills the sample of the coming frame; the window back end or a test script.</summary>
public interface IInputSource
{
    void Sample(InputSample sample);
}
