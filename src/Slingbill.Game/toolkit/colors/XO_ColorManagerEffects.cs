using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.colors;

/// <summary>Writes authored colour property sets into shared materials: the authoring side of the palette.</summary>
public class XO_ColorManagerEffects : Component
{
    public List<MultipleColorProperties> materials = new();

    /// <summary>Writes the selected property set of every entry into its material.</summary>
    public void Refresh()
    {
        for (int i = 0; i < materials.Count; i++)
        {
            var entry = materials[i];
            if (entry.meterial == null || entry.selectedProperty < 0 || entry.selectedProperty >= entry.properties.Count) continue;
            var set = entry.properties[entry.selectedProperty].colors;
            for (int k = 0; k < set.Count; k++) entry.meterial.SetColor(set[k].name, set[k].color);
        }
    }

    /// <summary>Selects property set <paramref name="slot"/> − 1 (slots count from 1) where an entry has it.</summary>
    public void SetMaterialColors(int slot)
    {
        int index = slot - 1;
        for (int i = 0; i < materials.Count; i++)
            if (index >= 0 && index < materials[i].properties.Count) materials[i].selectedProperty = index;
        Refresh();
    }
}

/// <summary>A material with its alternative colour property sets, numbered from 0.</summary>
public sealed class MultipleColorProperties
{
    public Material? meterial;
    public List<MaterialColors> properties = new();
    public int selectedProperty;

    public MultipleColorProperties(Material material)
    {
        meterial = material;
        properties.Add(new MaterialColors(material));
    }
}

/// <summary>One set of colour properties for a material; the material it is made for is not kept.</summary>
public sealed class MaterialColors
{
    public List<ColorProperty> colors = new();

    public MaterialColors(Material? material) { }
}

/// <summary>A colour written to the named material property, for example "_BaseColor".</summary>
public sealed class ColorProperty(Color color, string name)
{
    public Color color = color;
    public string name = name;
}
