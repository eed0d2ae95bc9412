/*
 * Holds icons as recipes rather than pictures: each ShapeSprite pairs a name with a callback that
 * adds child shapes to the node it is given. The callbacks go through Part, which builds a centred
 * rect and an image with UiBuild. Palette colours are read when a callback runs. The order of the
 * Part calls matters, because later shapes are meant to cover earlier ones.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;
using Slingbill.Game.economy;

namespace Slingbill.Game.content;

/// <summary>The upgrade icons, drawn with the canvas's rectangles and circles in a box of
/// <see cref="BoxSize"/> units around the centre of the node that shows them.</summary>
public static class UpgradeIcons
{
    /// <summary>
    /// The coordinates below are literals that don't scale with this value; they must stay within
    /// 55 of the centre. The middle speed line reaches furthest, to x = -52.
    /// </summary>
    public const float BoxSize = 110f;

    /// <summary>A wider pick ring and one more shot.</summary>
    public static readonly ShapeSprite Size = new("Size", node =>
    {
        Part(node, "Ring", Vector2.Zero, new Vector2(86f), Palette.IconLight, ImageShape.Ring, ringThickness: 11f);
        Part(node, "PlusH", Vector2.Zero, new Vector2(46f, 13f), Palette.IconLight);
        Part(node, "PlusV", Vector2.Zero, new Vector2(13f, 46f), Palette.IconLight);
    });

    /// <summary>A ball with speed lines behind it.</summary>
    public static readonly ShapeSprite Speed = new("Speed", node =>
    {
        Part(node, "Ball", new Vector2(24f, 0f), new Vector2(46f), Palette.IconLight, ImageShape.Circle);
        // The three lines differ in length but end together at x = -2 (here -22 + 20), just short
        // of the ball's left edge at 24 - 23 = 1.
        Part(node, "LineTop", new Vector2(-22f, 17f), new Vector2(40f, 10f), Palette.IconLight, ImageShape.RoundedRectangle);
        Part(node, "LineMid", new Vector2(-27f, 0f), new Vector2(50f, 10f), Palette.IconLight, ImageShape.RoundedRectangle);
        Part(node, "LineLow", new Vector2(-22f, -17f), new Vector2(40f, 10f), Palette.IconLight, ImageShape.RoundedRectangle);
    });

    /// <summary>Two stacked banknotes.</summary>
    public static readonly ShapeSprite Value = new("Value", node =>
    {
        Part(node, "BackBill", new Vector2(8f, 10f), new Vector2(84f, 50f), Palette.BillThickGreen, ImageShape.RoundedRectangle);
        Part(node, "Bill", new Vector2(-6f, -6f), new Vector2(84f, 50f), Palette.IconLight, ImageShape.RoundedRectangle);
        // Shares the front bill's centre, so the two must be moved together.
        Part(node, "Seal", new Vector2(-6f, -6f), new Vector2(26f), Palette.BillThickGreen, ImageShape.Circle);
    });

    /// <summary>A four-leaf clover.</summary>
    public static readonly ShapeSprite Luck = new("Luck", node =>
    {
        Part(node, "Stem", new Vector2(8f, -34f), new Vector2(9f, 34f), Palette.IconLight, ImageShape.RoundedRectangle);
        // Neighbouring circles overlap, as their centres lie 34 and 32 apart against a width of
        // 38.
        foreach (var leaf in (ReadOnlySpan<Vector2>)[new(-17f, 24f), new(17f, 24f), new(-17f, -8f), new(17f, -8f)])
            Part(node, "Leaf", leaf, new Vector2(38f), Palette.IconLight, ImageShape.Circle);
        // Sits at the middle of the four leaves and covers the gap there: the leaf centres are
        // about 23.3 away but their radius is only 19.
        Part(node, "Heart", new Vector2(0f, 8f), new Vector2(16f), Palette.UpgradeLuck, ImageShape.Circle);
    });

    /// <summary>
    /// Positions are offsets from the parent's centre, with y upwards. The corner radius is half
    /// the height, so a rounded bar 10 high ends in half circles of radius 5.
    /// </summary>
    private static void Part(Node parent, string name, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rectangle, float ringThickness = 8f)
    {
        var image = UiBuild.Image(UiBuild.Rect(parent, name, UiBuild.Center, position, size).Node, color, shape, cornerRadius: size.Y * 0.5f);
        image.RingThickness = ringThickness;
    }
}
