/*
 * Turns each point of a canvas line into a filled circle on Raylib's screen, with nothing drawn
 * between the points.
 */
using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.UI;

namespace Slingbill.Ui;

/// <summary>Draws canvas lines as their row of round dots.</summary>
internal static class LineDrawer
{
    private const int DotSegments = 20;

    public static void Draw(UiLineRenderer line, in UiFrame frame, float screenHeight)
    {
        var color = Pixels.ToRaylib(line.DrawColor);
        if (color.A == 0) return;
        var perUnit = Vector2.Abs(frame.PixelsPerUnit);
        // The smaller axis scale sizes the dot, so scales of 2 and 3 use 2 and the dot stays
        // round.
        float pixelsPerUnit = MathF.Min(perUnit.X, perUnit.Y);
        for (int i = 0; i < line.PositionCount; i++)
        {
            float radius = line.DotSize * line.WidthAtPoint(i) * pixelsPerUnit * 0.5f;
            // Written as a negation so that a NaN radius is skipped too.
            if (!(radius > 0f)) continue;
            var screen = frame.CanvasToScreen(frame.ToCanvas(frame.Pivot + line.GetPosition(i)));
            Raylib.DrawCircleSector(new Vector2(screen.X, screenHeight - screen.Y), radius, 0f, 360f, DotSegments, color);
        }
    }
}
