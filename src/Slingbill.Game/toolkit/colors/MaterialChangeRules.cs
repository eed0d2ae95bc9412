using Slingbill.Engine.Rendering;
using Slingbill.Engine.Services;

namespace Slingbill.Game.toolkit.colors;

/// <summary>How the material-change feedbacks choose their next material. Method values:
/// 0 sequential, 1 random, 2 single.</summary>
internal static class MaterialChangeRules
{
    private const string Tag = "MaterialChangeFeedback";
    public const int Sequential = 0;
    public const int Random = 1;

    /// <summary>
    /// A play: takes the palette's materials while no colour is set, picks the next material and
    /// either sets it at once or returns the blend to run (started at <paramref name="now"/>).
    /// Null when there is nothing more to do.
    /// </summary>
    public static MaterialTransitionRoutine? Change(ref List<Material> materials, ColorsManager? colorsManager, bool customColorSet, int method, ref int currentIndex,
        bool loop, bool alwaysNewMaterial, MaterialRenderer? target, bool interpolate, float duration, Curve curve, float now,
        Action<MaterialTransitionRoutine> ended, RandomSource random, string feedbackName)
    {
        if (!customColorSet && colorsManager != null) materials = colorsManager.MaterialsList;
        var next = PickNext(materials, method, ref currentIndex, loop, alwaysNewMaterial, random, feedbackName);
        if (next == null || target == null) return null;
        if (interpolate) return MaterialTransitionRoutine.Take(target, next, now, duration, curve, ended);
        target.Material = next;
        return null;
    }

    /// <summary>The material the play switches to, or null (with the error line) when there is none.</summary>
    public static Material? PickNext(List<Material> materials, int method, ref int currentIndex, bool loop, bool alwaysNewMaterial, RandomSource random, string feedbackName)
    {
        if (materials.Count == 0)
        {
            Log.Error($"[{Tag} on {feedbackName}] The Materials array is empty.");
            return null;
        }
        int i = DetermineNextIndex(method, ref currentIndex, materials.Count, loop, alwaysNewMaterial, random);
        var material = materials[i];
        if (material == null) Log.Error($"[{Tag} on {feedbackName}] Attempting to switch to a null material.");
        return material;
    }

    /// <summary>
    /// Sequential: the next index, wrapping to 0 with looping; without looping it stays on the last
    /// material, where an index past the end would have nothing to show. Random: a uniform draw,
    /// drawn again while it repeats the current index when always-new is set; with one material
    /// that is the only index. Single: 0, leaving the current index as it is.
    /// </summary>
    public static int DetermineNextIndex(int method, ref int currentIndex, int count, bool loop, bool alwaysNewMaterial, RandomSource random)
    {
        switch (method)
        {
            case Sequential:
                int next = currentIndex + 1;
                currentIndex = next < count ? next : loop ? 0 : count - 1;
                return currentIndex;
            case Random:
                int drawn = count < 2 ? 0 : random.Range(0, count);
                while (alwaysNewMaterial && count >= 2 && drawn == currentIndex) drawn = random.Range(0, count);
                currentIndex = drawn;
                return currentIndex;
            default:
                return 0;
        }
    }
}
