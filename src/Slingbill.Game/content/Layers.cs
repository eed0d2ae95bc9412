/*
 * Holds the physics layer indices and turns one into a bit mask: Mask(Money) is 1 << 8 = 256.
 */
namespace Slingbill.Game.content;

/// <summary>The physics layers of the level.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Money = 8;
    public const int Ground = 9;
    public const int Walls = 10;
    public const int Gates = 11;

    public static int Mask(int layer) => 1 << layer;
}
