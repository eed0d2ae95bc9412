namespace Slingbill.Engine.Rendering;

/// <summary>
/// A shared drawing resource: renderers hold a reference, so a change shows on every renderer
/// that uses it (see <see cref="MaterialRenderer.OwnMaterial"/> for a renderer's own copy).
/// Colours are named properties; the back end reads <see cref="BaseColorProperty"/> (the lit
/// surface colour) and <see cref="EmissionColorProperty"/> (added unlit).
/// </summary>
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";
    public const string EmissionColorProperty = "_EmissionColor";

    // A material has a handful of properties: parallel lists keep lookups cheap and let a blend
    // overwrite values while walking them.
    private readonly List<string> _names = new(4);
    private readonly List<Color> _values = new(4);

    public Material(string name, Color baseColor)
    {
        Name = name;
        BaseColor = baseColor;
    }

    public string Name { get; set; }

    /// <summary>The "_BaseColor" property.</summary>
    public Color BaseColor { get; private set; }

    /// <summary>The "_EmissionColor" property; black when never set.</summary>
    public Color EmissionColor { get; private set; } = Color.Black;

    public void SetColor(string name, Color color)
    {
        if (name == BaseColorProperty) BaseColor = color;
        else if (name == EmissionColorProperty) EmissionColor = color;
        else
        {
            int i = _names.IndexOf(name);
            if (i >= 0) _values[i] = color;
            else
            {
                _names.Add(name);
                _values.Add(color);
            }
        }
    }

    public bool HasColor(string name) => name is BaseColorProperty or EmissionColorProperty || _names.Contains(name);

    /// <summary>The named colour; transparent black for a name never set.</summary>
    public Color GetColor(string name)
    {
        if (name == BaseColorProperty) return BaseColor;
        if (name == EmissionColorProperty) return EmissionColor;
        int i = _names.IndexOf(name);
        return i >= 0 ? _values[i] : Color.Clear;
    }

    /// <summary>Takes every colour of <paramref name="source"/> (the name stays); a null source
    /// gives plain white.</summary>
    public void CopyFrom(Material? source)
    {
        if (ReferenceEquals(source, this)) return;
        _names.Clear();
        _values.Clear();
        if (source == null)
        {
            BaseColor = Color.White;
            EmissionColor = Color.Black;
            return;
        }
        BaseColor = source.BaseColor;
        EmissionColor = source.EmissionColor;
        _names.AddRange(source._names);
        _values.AddRange(source._values);
    }

    /// <summary>
    /// Sets every colour to the blend of <paramref name="from"/> and <paramref name="to"/> at
    /// <paramref name="t"/> (0 from, 1 to, clamped). Colours named in either material are blended;
    /// one that a material lacks counts as its default. <paramref name="from"/> may be this
    /// material itself, which blends onward from its current colours.
    /// </summary>
    public void Lerp(Material from, Material to, float t)
    {
        BaseColor = Color.Lerp(from.BaseColor, to.BaseColor, t);
        EmissionColor = Color.Lerp(from.EmissionColor, to.EmissionColor, t);
        for (int i = 0; i < to._names.Count; i++)
        {
            var name = to._names[i];
            SetColor(name, Color.Lerp(from.GetColor(name), to._values[i], t));
        }
        // By index: overwriting values never changes the count, even when from is this.
        for (int i = 0; i < from._names.Count; i++)
        {
            var name = from._names[i];
            if (!to._names.Contains(name)) SetColor(name, Color.Lerp(from._values[i], Color.Clear, t));
        }
    }

    public override string ToString() => Name;
}
