/*
 * Checks when a UiButton fires Clicked and how it looks while pressed. The nested Fixture builds a
 * canvas with a background image, a button on that image's node and a child icon, and counts
 * clicks. Tests queue pointer input on the headless host and then step it, since a press, move or
 * release takes effect when a frame runs.
 */
using System.Numerics;
using Slingbill.Engine.UI;

namespace Slingbill.Engine.Tests.UI;

public class UiButtonTests
{
    /// <summary>
    /// This point is at the button's centre, where the icon covers it, so presses here reach the
    /// button through its child. OffButton is 660 - 60 = 600 pixels lower, far outside the button's
    /// height of 120.
    /// </summary>
    private static readonly Vector2 OnButton = new(540f, 960f);
    private static readonly Vector2 OffButton = new(540f, 300f);

    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly UiCanvas Canvas;
        public readonly UiButton Button;
        public readonly UiImage Background;
        public int Clicks;

        public Fixture()
        {
            Canvas = Ui.AddCanvas();
            Background = UiScene.AddImage(Canvas.Node, "Button", Vector2.Zero, new Vector2(300f, 120f));
            Button = Background.Node.AddComponent<UiButton>();
            // A child icon: pressing it presses the button.
            UiScene.AddImage(Background.Node, "Icon", Vector2.Zero, new Vector2(80f));
            Button.Clicked += () => Clicks++;
        }

        /// <summary>
        /// Gives press, move and release a frame each, so that the button sees them separately. The
        /// frames after the release would expose a late or second click.
        /// </summary>
        public void Tap(Vector2 down, Vector2 up)
        {
            Ui.Host.PressPointer(down);
            Ui.Host.Step();
            Ui.Host.MovePointer(up);
            Ui.Host.Step();
            Ui.Host.ReleasePointer();
            Ui.Host.Step(3);
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The row from off to on gives no click: a release over the button is not enough when the
    /// press began elsewhere.
    /// </summary>
    public static TheoryData<string, string, int> Gestures => new()
    {
        { "on", "on", 1 },
        { "on", "off", 0 },
        { "off", "on", 0 },
        { "off", "off", 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Tap_PressAndRelease_FiresOnlyWhenBothOnButton(string down, string up, int clicks)
    {
        using var f = new Fixture();

        f.Tap(down == "on" ? OnButton : OffButton, up == "on" ? OnButton : OffButton);

        Assert.Equal(clicks, f.Clicks);
    }

    [Fact]
    public void Tap_ShorterThanAFrame_FiresOnce()
    {
        using var f = new Fixture();

        // Press and release both come before the next step, so a button that looked only at the
        // pointer's state once per frame would miss the tap.
        f.Ui.Host.TapPointer(OnButton);
        f.Ui.Host.Step(2);

        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Tap_Repeated_FiresOncePerTap()
    {
        using var f = new Fixture();

        f.Tap(OnButton, OnButton);
        f.Tap(OnButton, OnButton);

        Assert.Equal(2, f.Clicks);
    }

    [Fact]
    public void Tap_NotInteractableOrCovered_DoesNotFire()
    {
        using var f = new Fixture();
        f.Button.Interactable = false;
        f.Tap(OnButton, OnButton);

        // Made interactable again so that only the cover can stop the second tap.
        f.Button.Interactable = true;
        var cover = UiScene.AddFullImage(f.Canvas.Node, "Cover");
        // Fully transparent, yet the cover still takes the pointer: being added later places it
        // above the button, and alpha plays no part in the hit.
        cover.Alpha = 0f;
        f.Tap(OnButton, OnButton);

        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void Press_WhileHeld_ShowsTargetDarkerUntilRelease()
    {
        using var f = new Fixture();
        // Taken before the press, as the colour that the release must restore exactly.
        var normal = f.Background.DrawColor;

        f.Ui.Host.PressPointer(OnButton);
        f.Ui.Host.Step();
        Assert.True(f.Button.IsPressed);
        Assert.True(f.Background.DrawColor.R < normal.R);

        f.Ui.Host.ReleasePointer();
        f.Ui.Host.Step();
        Assert.False(f.Button.IsPressed);
        Assert.Equal(normal, f.Background.DrawColor);
    }

    [Fact]
    public void Press_ButtonHiddenBeforeRelease_NoTapAndLookRestored()
    {
        using var f = new Fixture();
        var normal = f.Background.DrawColor;

        f.Ui.Host.PressPointer(OnButton);
        f.Ui.Host.Step();
        // Hidden while pressed, so the release arrives when the button cannot receive it. The
        // press must be dropped rather than kept, or the button would come back darkened, or still
        // be held as PressedButton.
        f.Button.Node.SetActive(false);
        f.Ui.Host.ReleasePointer();
        f.Ui.Host.Step();
        f.Button.Node.SetActive(true);
        f.Ui.Host.Step();

        Assert.Equal(0, f.Clicks);
        Assert.Null(f.Ui.Runtime.Ui.PressedButton);
        Assert.Equal(normal, f.Background.DrawColor);
    }
}
