using Slingbill.Engine.Rendering;
using Slingbill.Engine.Services;

namespace Slingbill.Game.toolkit.colors;

/// <summary>A material-cycling configuration: the next material in sequence or at random.</summary>
public sealed class RainbowColorsSO
{
    /// <summary>Note the order: the reverse of <see cref="ColorsManager.Methods"/>.</summary>
    public enum getColorMethods
    {
        Random = 0,
        Sequential = 1,
    }

    public getColorMethods myMethod;
    public List<Material> MaterialsList = new();

    /// <summary>
    /// The material after <paramref name="Index"/>; the caller passes the method. An empty list,
    /// or "always new" at random over one material on index 0 (the re-draw could never end), is
    /// logged and gives none.
    /// </summary>
    public Material? GetNextColor(getColorMethods Method, int Index, bool AlwaysNewMaterial)
    {
        int count = MaterialsList.Count;
        if (count == 0)
        {
            Log.Error("Rainbow colors: no materials to pick from");
            return null;
        }
        int a = Index;
        switch (Method)
        {
            case getColorMethods.Sequential:
                a = Index + 1 < count ? Index + 1 : Index + 1 - count;
                break;
            case getColorMethods.Random:
                if (AlwaysNewMaterial && count == 1 && Index == 0)
                {
                    Log.Error($"Rainbow colors: cannot pick a new material at random from {count} on index {Index}");
                    return null;
                }
                var random = XOUtilities.Random;
                a = random.Range(0, count);
                while (AlwaysNewMaterial && a == Index) a = random.Range(0, count);
                break;
        }
        if (a < 0 || a >= count)
        {
            Log.Error($"Rainbow colors: index {a} is outside the {count} materials");
            return null;
        }
        return MaterialsList[a];
    }
}
