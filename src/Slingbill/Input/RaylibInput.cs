using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.Input;

namespace Slingbill.Input;

/// <summary>The window's mouse as the primary pointer and its keyboard. Raylib counts pixels
/// from the top left; the engine from the bottom left. Besides the levels, each frame passes on
/// every press since the last one: mouse presses and releases from the window library's own
/// events, key presses from Raylib's queue of pressed keys. So a click or a key tap shorter
/// than a frame is never lost. The focus is passed on too, so losing it pauses the game.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W),
        (Key.X, KeyboardKey.X), (Key.Space, KeyboardKey.Space), (Key.Alpha1, KeyboardKey.One), (Key.Alpha2, KeyboardKey.Two),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Escape, KeyboardKey.Escape), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11), (Key.M, KeyboardKey.M), (Key.Tab, KeyboardKey.Tab),
        (Key.P, KeyboardKey.P), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
    ];

    private readonly bool _mouseEvents = MouseButtonEvents.TryHook();

    public void Sample(InputSample sample)
    {
        foreach (var (key, _) in KeyMap) sample[key] = false;
        sample.WindowFocused = Raylib.IsWindowFocused();
        var mouse = Raylib.GetMousePosition();
        sample.PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        sample.PointerPressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_mouseEvents) (sample.PointerWentDown, sample.PointerWentUp) = MouseButtonEvents.Take();
        foreach (var (key, raylibKey) in KeyMap) sample[key] = sample[key] || Raylib.IsKeyDown(raylibKey);
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            foreach (var (key, raylibKey) in KeyMap)
                if ((int)raylibKey == pressed) sample.KeyWentDown(key);
    }
}
