using Slingbill.Engine;
using Slingbill.Game.content;

namespace Slingbill.Demo;

/// <summary>Scenes chosen with --demo instead of the game: the drawing back end at work, and the
/// movement modules on a small runner. They sit at build indices of their own, far from the game's.</summary>
public static class DemoScenes
{
    public const string Render = "render";
    public const string Boxes = "boxes";
    public const string Movement = "movement";
    public static readonly string[] Names = [Render, Boxes, Movement];

    private const int FirstIndex = 900;

    public static int Register(Runtime runtime, string name)
    {
        int index = FirstIndex + Array.IndexOf(Names, name);
        if (name == Boxes) runtime.Scenes.Register(index, "Box field demo", BoxFieldScene.Build);
        else if (name == Movement) runtime.Scenes.Register(index, "Movement demo", MovementDemoScene.Build);
        else runtime.Scenes.Register(index, "Render demo", RenderDemoScene.Build);
        return index;
    }
}
