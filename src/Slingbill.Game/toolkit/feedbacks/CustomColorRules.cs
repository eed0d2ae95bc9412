using Slingbill.Engine.Services;
using Slingbill.Game.toolkit.colors;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>How the custom-colour particle feedbacks pick and fix their palette index.</summary>
internal static class CustomColorRules
{
    /// <summary>The palette index for the next spawn: the running sequence while no colour is
    /// fixed; the fixed colour while it exists in the palette, else a logged random pick.</summary>
    public static int GetValidColor(ColorsManager? manager, ColorsManager.Methods method, ref int currentIndex, bool alwaysNewMaterial, bool customColorSet, int colorToSet)
    {
        if (manager == null)
        {
            Log.Error("Custom colour feedback: no color manager in the scene; using palette entry 0");
            return 0;
        }
        if (!customColorSet) return manager.GetNextColor(method, currentIndex, ref currentIndex, alwaysNewMaterial, true);
        if (Exists(colorToSet)) return colorToSet;
        Log.Error("Color to set does not exist in color manager");
        return manager.GetNextColor(ColorsManager.Methods.Random, currentIndex, ref currentIndex, false, true);
    }

    /// <summary>True when the colour can be fixed; logs when it cannot.</summary>
    public static bool CanFix(int color)
    {
        if (Exists(color)) return true;
        Log.Error("Set color does not exist in color manager");
        return false;
    }

    /// <summary>A colour fixed with a method: picked once from ready index 0.</summary>
    public static bool TryPickFixed(ColorsManager? manager, ColorsManager.Methods method, bool alwaysNewMaterial, out int color)
    {
        color = 0;
        if (manager == null)
        {
            Log.Error("Custom colour feedback: no color manager to pick a colour from; colour not fixed");
            return false;
        }
        int scratch = 0;
        color = manager.GetNextColor(method, 0, ref scratch, alwaysNewMaterial, true);
        return true;
    }

    /// <summary>An index among the distinct colours of the scene's manager (negative ones never are).</summary>
    private static bool Exists(int color) => color >= 0 && color < (ColorsManager.cm?.ColorsList.Count ?? 0);
}
