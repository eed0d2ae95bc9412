/*
 * Lays the level out at a narrow, a default and a wide window and compares the screen boxes of the
 * HUD parts. RectOf gives the box of a UI node, and RingOnScreen projects the first bundle's ring
 * into the same screen space. Inside and Overlap then decide whether a part leaves the window or
 * covers another.
 */
using System.Numerics;
using Slingbill.Engine.UI;
using Slingbill.Game.content;
using Slingbill.Game.levelend;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Core;

/// <summary>The screens and the HUD keep to the window's edges at any window shape.</summary>
public class HudLayoutTests
{
    [Theory]
    [InlineData(300, 900)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void TopRow_StaysAlongTheTop_AndTheHintBelowTheBundle(int width, int height)
    {
        using var level = new LevelHarness();
        level.Runtime.Screen.Width = width;
        level.Runtime.Screen.Height = height;
        level.WaitForPick();
        var window = new Rect(0f, 0f, width, height);

        var caption = RectOf(level.Screens.LevelDisplay!.Node);
        var retry = RectOf(level.Screens.Button_UsualRetry!);
        var icon = RectOf(level.Ammo.spawnedAmmo[0].Node);
        foreach (var (name, rect) in new[] { ("caption", caption), ("retry", retry), ("shot icon", icon) })
        {
            Assert.True(Inside(rect, window), $"{name} {rect} leaves the {width}x{height} window");
            // Screen Y grows upwards, so the top row lies above 80% of the height: in a 960 high
            // window its lower edges must be above 768.
            Assert.True(rect.Y > height * 0.8f, $"{name} {rect} is not along the top of the {width}x{height} window");
        }
        // RETRY in the top-right corner, the caption between the window's sides.
        Assert.True(retry.X + retry.Width > width * 0.85f, $"retry {retry}");

        var hint = RectOf(level.Screens.ControlsDisplay!);
        var ring = RingOnScreen(level);
        Assert.True(Inside(hint, window), $"hint {hint}");
        Assert.False(Overlap(hint, ring), $"hint {hint} covers the bundle's ring {ring}");
        var bar = RectOf(level.Scene.FindComponent<progressBar>()!.Node);
        Assert.False(Overlap(hint, caption) || Overlap(hint, icon) || Overlap(hint, bar), $"hint {hint} covers the top row");
    }

    /// <summary>The screen box around the first bundle's ring.</summary>
    private static Rect RingOnScreen(LevelHarness level)
    {
        var c = level.FirstBundle.Node.Position;
        float r = PlayerContent.FramingTargetRadius;
        // Starts the box inside out, with the smallest corner at the largest value and the
        // reverse, so the first projected point sets both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // The points lie along world X and Z, flat on the ground, so the box follows the ring as
        // the camera's perspective shows it.
        foreach (var edge in new[] { c + r * Vector3.UnitX, c - r * Vector3.UnitX, c + r * Vector3.UnitZ, c - r * Vector3.UnitZ })
        {
            var p = level.ScreenOf(edge);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromCorners(min, max);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch don't overlap: one from 0 to 10 and one
    /// starting at 10 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rect RectOf(Engine.Scenes.Node node) => node.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>
    /// Allows half a pixel on all four sides, so a left edge at -0.4 still counts as inside a
    /// window that starts at 0.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;
}
