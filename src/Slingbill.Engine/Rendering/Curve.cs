namespace Slingbill.Engine.Rendering;

/// <summary>One key of a <see cref="Curve"/>.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// A keyframed curve, linear between keys and flat beyond the first and last ones. Used for
/// widths along lines and trails and sizes over a particle's life (time 0..1).
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;

    /// <summary>Keys in any order; no key evaluates to 1 everywhere.</summary>
    public Curve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    public static Curve Linear(float startValue, float endValue) => new(new Keyframe(0f, startValue), new Keyframe(1f, endValue));

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Gives the key at <paramref name="index"/> a new value, keeping its time; an index
    /// past the keys changes nothing. For a curve its owner does not share.</summary>
    public void SetValue(int index, float value)
    {
        if ((uint)index < (uint)_keys.Length) _keys[index] = _keys[index] with { Value = value };
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 1f;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return keys[^1].Value;
    }
}
