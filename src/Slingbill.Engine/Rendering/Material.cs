namespace Slingbill.Engine.Rendering;

/// <summary>
/// A shared drawing resource: renderers hold a reference, so a change shows on every renderer
/// that uses it. Colours are named properties; the back end reads <see cref="BaseColorProperty"/>
/// (the lit surface colour) and <see cref="EmissionColorProperty"/> (added unlit).
/// </summary>
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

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
        _colors[name] = color;
        if (name == BaseColorProperty) BaseColor = color;
        else if (name == EmissionColorProperty) EmissionColor = color;
    }

    public bool HasColor(string name) => _colors.ContainsKey(name) || name is BaseColorProperty or EmissionColorProperty;

    /// <summary>The named colour; transparent black for a name never set.</summary>
    public Color GetColor(string name) => name switch
    {
        BaseColorProperty => BaseColor,
        EmissionColorProperty => EmissionColor,
        _ => _colors.TryGetValue(name, out var c) ? c : Color.Clear,
    };

    public override string ToString() => Name;
}
