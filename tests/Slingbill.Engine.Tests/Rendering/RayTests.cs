/*
 * Checks that a ray normalises its direction, so (3, 0, 4) becomes (0.6, 0, 0.8), and that a zero
 * vector stays zero instead of turning into NaN.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.Tests.Rendering;

public class RayTests
{
    [Theory]
    [InlineData(0f, 0f, 100f, 0f, 0f, 1f)]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Direction_IsUnitLength_OrZeroForAZeroVector(float x, float y, float z, float ex, float ey, float ez)
    {
        var ray = new Ray(new Vector3(1, 2, 3), new Vector3(x, y, z));
        Assert.Equal(new Vector3(ex, ey, ez), ray.Direction);
        Assert.False(float.IsNaN(ray.GetPoint(5f).X));
    }
}
