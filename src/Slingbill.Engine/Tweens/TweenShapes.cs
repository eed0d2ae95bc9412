namespace Slingbill.Engine.Tweens;

/// <summary>The offset curves of punches and jumps; both are 0 at the start and at the end.</summary>
internal static class TweenShapes
{
    /// <summary>
    /// A punch: <paramref name="vibrato"/> + 1 swings of equal length, the first along the punch,
    /// then alternating; the amplitude falls linearly swing by swing, and each backswing is
    /// scaled by <paramref name="elasticity"/> (0: only between start and punch, 1: full swings).
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        int swings = vibrato + 1;
        float x = t * swings;
        int k = Math.Min((int)x, swings - 1);
        float amplitude = 1f - (float)k / swings;
        if ((k & 1) == 1) amplitude *= -elasticity;
        return amplitude * MathF.Sin(MathF.PI * (x - k));
    }

    /// <summary>Height of <paramref name="jumps"/> equal parabolic hops, 1 at the top of each.</summary>
    public static float Hop(float t, int jumps)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float x = t * jumps;
        float p = x - MathF.Floor(x);
        return 4f * p * (1f - p);
    }
}
