/*
 * Draws one UI image per call. Draw turns the frame into a pixel rectangle with y down, settles
 * colour, fill and sprite, and then picks a path: DrawWhole for a full image, DrawPart for a
 * horizontal or vertical fill, DrawRadial for a radial one. On each path a loaded sprite takes
 * precedence over the image's shape. DrawPart reuses DrawWhole under a scissor for curved shapes,
 * and DrawRadial fills the shared wedge buffer and draws from it straight away.
 */
using System.Numerics;
using Raylib_cs;
using Slingbill.Engine.UI;

namespace Slingbill.Ui;

/// <summary>
/// Draws images with Raylib's 2D shapes or their sprite texture. Partial fills: horizontal and
/// vertical fills crop the sprite or the rectangle, and clip the other shapes with a scissor;
/// radial fills draw circle and ring sectors, and for rectangles and sprites a wedge of the
/// rect (a rounded rectangle's corners are square while it fills radially).
/// </summary>
internal sealed class ImageDrawer
{
    private const int CircleSegments = 64;
    private const int CornerSegments = 8;
    private const float StartAngle = -90f; // twelve o'clock, in Raylib's clockwise degrees

    /// <summary>
    /// Belongs to the caller, which also disposes it.
    /// </summary>
    private readonly TextureCache _textures;
    /// <summary>
    /// Reused by each radial fill to avoid allocating. Six is the most BuildWedge can write: the
    /// start, four corners and the end.
    /// </summary>
    private readonly Vector2[] _wedge = new Vector2[6];

    public ImageDrawer(TextureCache textures)
    {
        _textures = textures;
    }

    public void Draw(UiImage image, in UiFrame frame, float screenHeight)
    {
        var area = Pixels.TopLeft(frame.ScreenRect, screenHeight);
        // Also protects the later divisions by the area's width and height and by the outer
        // radius.
        if (area.Width <= 0f || area.Height <= 0f) return;
        var color = Pixels.ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        // Without a fill method the image counts as full, whatever its FillAmount.
        float fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;

        // Abs allows for a flipped axis. The smaller scale sizes corner radii and ring thickness,
        // so they stay even when the axes are scaled differently.
        var perUnit = Vector2.Abs(frame.PixelsPerUnit);
        float pixelsPerUnit = MathF.Min(perUnit.X, perUnit.Y);
        Texture2D texture = default;
        // When the cache has no texture to give, the image is drawn as its plain shape.
        bool sprite = image.Sprite != null && _textures.TryGet(image.Sprite, out texture);

        // The partial paths below therefore only see fills between 0 and 1.
        if (fill >= 1f)
        {
            DrawWhole(image, area, sprite, texture, color, pixelsPerUnit);
            return;
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                DrawPart(image, area, new Rectangle(area.X, area.Y, area.Width * fill, area.Height), sprite, texture, color, pixelsPerUnit);
                break;
            case FillMethod.Vertical:
                // Fills from the bottom up. As y runs down, the part's top edge moves: an area at
                // Y 100 with height 80 and fill 0.25 shows 20 pixels from Y 160.
                float shown = area.Height * fill;
                DrawPart(image, area, new Rectangle(area.X, area.Y + area.Height - shown, area.Width, shown), sprite, texture, color, pixelsPerUnit);
                break;
            case FillMethod.Radial:
                DrawRadial(image, area, fill, sprite, texture, color, pixelsPerUnit);
                break;
        }
    }

    private static void DrawWhole(UiImage image, Rectangle area, bool sprite, Texture2D texture, Raylib_cs.Color color, float pixelsPerUnit)
    {
        if (sprite)
        {
            // The whole texture is stretched over the area, with the colour as its tint.
            Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), area, Vector2.Zero, 0f, color);
            return;
        }
        var center = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        float outer = MathF.Min(area.Width, area.Height) * 0.5f;
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(area, color);
                break;
            case ImageShape.RoundedRectangle:
                // Raylib takes roundness as a fraction of half the shorter side: a radius of 10 at
                // 2 pixels per unit in a 200 × 80 area is 20 / 40 = 0.5.
                float roundness = Math.Clamp(image.CornerRadius * pixelsPerUnit / outer, 0f, 1f);
                Raylib.DrawRectangleRounded(area, roundness, CornerSegments, color);
                break;
            case ImageShape.Circle:
                Raylib.DrawCircleV(center, outer, color);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(center, InnerRadius(image, outer, pixelsPerUnit), outer, 0f, 360f, CircleSegments, color);
                break;
        }
    }

    private static void DrawPart(UiImage image, Rectangle area, Rectangle part, bool sprite, Texture2D texture, Raylib_cs.Color color, float pixelsPerUnit)
    {
        if (part.Width <= 0f || part.Height <= 0f) return;
        if (sprite)
        {
            // Takes the same fraction of the texture as the part takes of the area, so the sprite
            // is cropped, not squeezed: a quarter of a 64-pixel-wide texture is 16 pixels.
            var source = new Rectangle(
                (part.X - area.X) / area.Width * texture.Width,
                (part.Y - area.Y) / area.Height * texture.Height,
                part.Width / area.Width * texture.Width,
                part.Height / area.Height * texture.Height);
            Raylib.DrawTexturePro(texture, source, part, Vector2.Zero, 0f, color);
            return;
        }
        if (image.Shape == ImageShape.Rectangle)
        {
            Raylib.DrawRectangleRec(part, color);
            return;
        }
        // The scissor works in whole pixels, so the edges are rounded outwards: X 10.4 with width
        // 20.2 gives left 10 and width 21.
        int left = (int)MathF.Floor(part.X);
        int top = (int)MathF.Floor(part.Y);
        Raylib.BeginScissorMode(left, top, (int)MathF.Ceiling(part.X + part.Width) - left, (int)MathF.Ceiling(part.Y + part.Height) - top);
        // Passes the full area, not the part, so the curves keep their size while the scissor
        // hides the rest. The scissor is global state and has to end before anything else is
        // drawn.
        DrawWhole(image, area, sprite: false, texture, color, pixelsPerUnit);
        Raylib.EndScissorMode();
    }

    private void DrawRadial(UiImage image, Rectangle area, float fill, bool sprite, Texture2D texture, Raylib_cs.Color color, float pixelsPerUnit)
    {
        var center = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        float outer = MathF.Min(area.Width, area.Height) * 0.5f;
        // Raylib's sectors take degrees: a fill of 0.25 ends at 0, three o'clock.
        float end = StartAngle + 360f * fill;
        if (!sprite && image.Shape == ImageShape.Circle)
        {
            Raylib.DrawCircleSector(center, outer, StartAngle, end, CircleSegments, color);
            return;
        }
        if (!sprite && image.Shape == ImageShape.Ring)
        {
            Raylib.DrawRing(center, InnerRadius(image, outer, pixelsPerUnit), outer, StartAngle, end, CircleSegments, color);
            return;
        }
        // What is left is rectangles, rounded rectangles and any shape with a sprite.
        int count = BuildWedge(area, center, fill);
        // Neighbouring rim points form a fan around the centre, one triangle fewer than there are
        // points. The later point comes first because DrawTriangle expects counter-clockwise
        // order.
        if (sprite) DrawTexturedWedge(area, center, count, texture, color);
        else
            for (int i = 0; i + 1 < count; i++) Raylib.DrawTriangle(center, _wedge[i + 1], _wedge[i], color);
    }

    /// <summary>The rim of the rect's wedge from twelve o'clock clockwise through fill × 360°:
    /// its start point, the corners passed, its end point.</summary>
    private int BuildWedge(Rectangle area, Vector2 center, float fill)
    {
        float halfWidth = area.Width * 0.5f;
        float halfHeight = area.Height * 0.5f;
        float start = -MathF.PI * 0.5f;
        float end = start + MathF.Tau * fill;
        // The angle from the horizontal to a corner: 45° for a square, about 21.8° for 200 × 80.
        float corner = MathF.Atan2(halfHeight, halfWidth);
        int count = 0;
        _wedge[count++] = RimPoint(center, halfWidth, halfHeight, start);
        // Top right, bottom right, bottom left, top left. The angles rise from the start, so the
        // rim stays in clockwise order without sorting.
        Span<float> corners = [-corner, corner, MathF.PI - corner, MathF.PI + corner];
        // Strict comparisons keep a corner that is also the end point from being added twice. A
        // square at fill 0.5 passes two corners, giving four points.
        for (int i = 0; i < corners.Length; i++)
            if (corners[i] > start && corners[i] < end) _wedge[count++] = RimPoint(center, halfWidth, halfHeight, corners[i]);
        _wedge[count++] = RimPoint(center, halfWidth, halfHeight, end);
        return count;
    }

    /// <summary>Where the ray from the centre at an angle (y down, clockwise) leaves the rect.</summary>
    private static Vector2 RimPoint(Vector2 center, float halfWidth, float halfHeight, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // A ray parallel to a pair of sides never meets them; the huge distance lets the other
        // pair win. Both components cannot be near zero at once.
        float toSide = MathF.Abs(direction.X) > 1e-6f ? halfWidth / MathF.Abs(direction.X) : float.MaxValue;
        float toTop = MathF.Abs(direction.Y) > 1e-6f ? halfHeight / MathF.Abs(direction.Y) : float.MaxValue;
        return center + direction * MathF.Min(toSide, toTop);
    }

    /// <summary>
    /// Each neighbouring pair of rim points becomes a quad of four vertices, so four points need
    /// room for 12, reserved before the first is sent.
    /// </summary>
    private void DrawTexturedWedge(Rectangle area, Vector2 center, int count, Texture2D texture, Raylib_cs.Color color)
    {
        // Quads with a doubled corner, as Raylib draws its own textured 2D shapes: a change of
        // mode would start a batch without the texture.
        Rlgl.CheckRenderBatchLimit(4 * (count - 1));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < count; i++)
        {
            // Counter-clockwise on screen, as Raylib's 2D shapes are.
            TexturedVertex(area, center);
            TexturedVertex(area, _wedge[i + 1]);
            TexturedVertex(area, _wedge[i]);
            TexturedVertex(area, _wedge[i]);
        }
        Rlgl.End();
        // Unbinds the sprite so that later drawing does not sample it.
        Rlgl.SetTexture(0);
    }

    private static void TexturedVertex(Rectangle area, Vector2 point)
    {
        // The texture coordinate must be set before the vertex, which picks up the current one. It
        // is the point's position within the area, so the wedge uncovers the sprite without moving
        // it.
        Rlgl.TexCoord2f((point.X - area.X) / area.Width, (point.Y - area.Y) / area.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>
    /// Outer 40 with thickness 10 at 2 pixels per unit gives 20. A thickness beyond the radius
    /// stops at 0, a full disc.
    /// </summary>
    private static float InnerRadius(UiImage image, float outer, float pixelsPerUnit) =>
        MathF.Max(0f, outer - image.RingThickness * pixelsPerUnit);
}
