using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Game.toolkit.colors;

namespace Slingbill.Game.content;

/// <summary>The palette of effects and texts: shared materials with the colour that stands for each.</summary>
public static class ColorsContent
{
    public static readonly Color Gold = Color.FromBytes(255, 206, 64);
    public static readonly Color Blue = Color.FromBytes(72, 170, 255);
    public static readonly Color Green = Color.FromBytes(96, 224, 120);
    public static readonly Color Pink = Color.FromBytes(255, 110, 180);

    /// <summary>In palette order; entry 0 colours overridden small texts, entry 1 is <see cref="CMColors.Blue"/>.</summary>
    public static readonly Material[] Materials =
    [
        new("PaletteGold", Gold),
        new("PaletteBlue", Blue),
        new("PaletteGreen", Green),
        new("PalettePink", Pink),
    ];

    public static void Build(Scene scene)
    {
        var node = scene.Add("ColorsManager");
        node.AddComponent<XO_ColorManagerEffects>();
        var manager = new ColorsManager();
        foreach (var material in Materials) manager.colorsInfo.Add(new ColorsManager.ColorsClass(material, material.BaseColor));
        node.AddComponent(manager);
    }
}
