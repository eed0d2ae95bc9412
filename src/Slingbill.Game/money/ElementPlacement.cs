using System.Numerics;
using Slingbill.Engine.Services;

namespace Slingbill.Game.money;

/// <summary>Where a track element's part may stand: around its root, along the world axes.</summary>
public static class ElementPlacement
{
    /// <summary><paramref name="origin"/> plus (a, 0, b), a within ±x and b within ±y of
    /// <paramref name="halfWidths"/>, a drawn first, whatever the element's rotation.</summary>
    public static Vector3 RandomAround(Vector3 origin, Vector2 halfWidths, RandomSource random)
    {
        float a = random.Range(-halfWidths.X, halfWidths.X);
        float b = random.Range(-halfWidths.Y, halfWidths.Y);
        return origin + new Vector3(a, 0f, b);
    }
}
