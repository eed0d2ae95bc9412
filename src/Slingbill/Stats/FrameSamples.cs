namespace Slingbill.Stats;

/// <summary>Per-frame durations in a fixed ring (the most recent <see cref="Capacity"/> frames),
/// so recording never allocates; percentiles are taken at exit.</summary>
public sealed class FrameSamples
{
    private readonly double[] _values;
    private long _written;

    public FrameSamples(int capacity) => _values = new double[Math.Max(1, capacity)];

    public int Capacity => _values.Length;
    public int Count => (int)Math.Min(_written, _values.Length);

    /// <summary>The largest value added, also when the ring has moved past it; 0 with none.</summary>
    public double Max { get; private set; }

    public void Add(double value)
    {
        _values[_written++ % _values.Length] = value;
        if (value > Max) Max = value;
    }

    /// <summary>Nearest-rank percentile (0..100); 0 with no samples.</summary>
    public double Percentile(double percent)
    {
        int count = Count;
        if (count == 0) return 0;
        var sorted = _values[..count];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }
}
