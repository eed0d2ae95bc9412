namespace Slingbill.Engine.Services;

/// <summary>The one seedable source of uniform values behind every roll.</summary>
public sealed class RandomSource
{
    private readonly Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>Uniform in [0, 1], both ends possible.</summary>
    public float ValueInclusive => (float)(_random.Next(int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>Uniform between min and max (either order), max excluded.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
