using System.Numerics;

namespace Slingbill.Engine.Input;

/// <summary>What an input source reports for one frame: the raw pointer and key levels.</summary>
public sealed class InputSample
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in screen pixels, origin bottom left, y up.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerPressed { get; set; }

    public bool this[Key key]
    {
        get => _keys[(int)key];
        set => _keys[(int)key] = value;
    }

    internal void CopyKeysTo(bool[] target) => Array.Copy(_keys, target, _keys.Length);
}

/// <summary>Fills the sample of the coming frame; the window back end or a test script.</summary>
public interface IInputSource
{
    void Sample(InputSample sample);
}
