using Slingbill.Engine.Services;

namespace Slingbill.Engine.Rendering;

/// <summary>A value picked uniformly between two bounds each time it is used (equal bounds: a constant).</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    public static implicit operator ValueRange(float constant) => new(constant, constant);

    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
