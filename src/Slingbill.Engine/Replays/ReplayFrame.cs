using System.Numerics;
using Slingbill.Engine.Input;

namespace Slingbill.Engine.Replays;

/// <summary>What one frame consumed: its frame time, the drawing surface's size and the input
/// sample, with keys as bit sets in the order of <see cref="Key"/>, and whether the window had
/// lost the keyboard focus.</summary>
public readonly record struct ReplayFrame(
    float DeltaTime,
    int ScreenWidth,
    int ScreenHeight,
    Vector2 Pointer,
    bool Held,
    bool WentDown,
    bool WentUp,
    uint Keys,
    uint KeyPresses,
    bool Unfocused = false)
{
    public static ReplayFrame Capture(float deltaTime, ScreenInfo screen, InputSample sample) => new(
        deltaTime, screen.Width, screen.Height, sample.PointerPosition,
        sample.PointerPressed, sample.PointerWentDown, sample.PointerWentUp,
        sample.KeyLevelBits, sample.KeyPressBits, !sample.WindowFocused);

    public void ApplyTo(InputSample sample)
    {
        sample.PointerPosition = Pointer;
        sample.PointerPressed = Held;
        sample.PointerWentDown = WentDown;
        sample.PointerWentUp = WentUp;
        sample.SetKeyBits(Keys, KeyPresses);
        sample.WindowFocused = !Unfocused;
    }
}
