using Slingbill.Engine.Rendering;
using Slingbill.Engine.Services;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.colors;

/// <summary>
/// The game's palette: colour records pairing a shared material with the colour that stands
/// for it on sprites and particles. Others ask it for the next index, read a record, or hand it
/// a particle effect to recolour.
/// </summary>
public class ColorsManager : Component
{
    /// <summary>The last one created wins.</summary>
    public static ColorsManager? cm;

    /// <summary>One palette entry.</summary>
    public sealed class ColorsClass(Material colorMat, Color spriteColor)
    {
        public Material colorMat = colorMat;
        public Color spriteColor = spriteColor;
    }

    public enum Methods
    {
        Sequential = 0,
        Random = 1,
    }

    public XO_ColorManagerEffects? cme;
    public List<ColorsClass> colorsInfo = new();
    public List<Material> MaterialsList = new();
    public List<Color> ColorsList = new();

    protected override void OnCreate()
    {
        InitializeLists();
        cm = this;
        cme = GetComponent<XO_ColorManagerEffects>();
    }

    public void Refresh()
    {
        AutoFillColors();
        InitializeLists();
    }

    /// <summary>Rebuilds the palette from the effects component's selected property sets.</summary>
    public void AutoFillColors()
    {
        cme ??= Node.GetComponent<XO_ColorManagerEffects>();
        if (cme == null)
        {
            Log.Info("3");
            Log.Info("cm effects not found");
            return;
        }
        colorsInfo = new List<ColorsClass>();
        if (cme.materials.Count == 0) return;
        cme.Refresh();
        Log.Info("cme mat count" + cme.materials.Count);
        for (int i = 0; i < cme.materials.Count; i++)
        {
            var material = cme.materials[i].meterial;
            Log.Info("index = " + i);
            Log.Info("A " + (material?.Name ?? "(none)"));
            if (material == null) continue;
            colorsInfo.Add(new ColorsClass(material, material.GetColor(Material.BaseColorProperty)));
            Log.Info("c");
        }
        Log.Info("Auto filled colors");
    }

    /// <summary>Each distinct material and colour of the palette once, in first-seen order.</summary>
    public void InitializeLists()
    {
        MaterialsList = new List<Material>();
        ColorsList = new List<Color>();
        for (int i = 0; i < colorsInfo.Count; i++)
        {
            var record = colorsInfo[i];
            if (!MaterialsList.Contains(record.colorMat)) MaterialsList.Add(record.colorMat);
            if (!ColorsList.Contains(record.spriteColor)) ColorsList.Add(record.spriteColor);
        }
    }

    /// <summary>
    /// The palette index after <paramref name="ReadyOnIndex"/>, in sequence or at random. Past
    /// the end without looping the result is the index past the end (no record there). "Always
    /// new" at random re-draws while the ready index comes back; when that is the only index the
    /// draw can give (a palette of one, or none, on index 0), it is logged and the index is kept.
    /// </summary>
    public int GetNextColor(Methods Method, int ReadyOnIndex, ref int _currentIndex, bool AlwaysNewMaterial, bool LoopSequence)
    {
        int count = colorsInfo.Count;
        int result = ReadyOnIndex;
        switch (Method)
        {
            case Methods.Sequential:
                result = ReadyOnIndex + 1;
                if (result >= count && LoopSequence) result = 0;
                break;
            case Methods.Random:
                if (AlwaysNewMaterial && count < 2 && ReadyOnIndex == 0)
                {
                    Log.Error($"Colors: cannot pick a new colour at random from a palette of {count}; keeping {ReadyOnIndex}");
                    break;
                }
                var random = Runtime.Random;
                result = random.Range(0, count);
                while (AlwaysNewMaterial && result == ReadyOnIndex) result = random.Range(0, count);
                break;
        }
        _currentIndex = result;
        return result;
    }

    /// <summary>The record at the index; none outside the palette.</summary>
    public ColorsClass? GetColorsInfo(int ColorIndex) =>
        ColorIndex >= 0 && ColorIndex < colorsInfo.Count ? colorsInfo[ColorIndex] : null;

    /// <summary>Gives the listed particle systems of a spawned effect palette entry <paramref name="ColorID"/>.</summary>
    public void ChangeColors(XO_ParticleSystem? ps, int ColorID)
    {
        if (ps == null) return;
        var record = GetColorsInfo(ColorID);
        if (record == null)
        {
            Log.Error($"Colors: no palette entry {ColorID} (palette of {colorsInfo.Count}); effect left as it is");
            return;
        }
        for (int i = 0; i < ps.MaterialsToChange.Count; i++)
        {
            var system = ps.MaterialsToChange[i];
            system.Material = record.colorMat;
            system.TrailMaterial = record.colorMat;
        }
        for (int i = 0; i < ps.ColorsToChange.Count; i++) ps.ColorsToChange[i].StartColor = record.spriteColor;
    }
}
