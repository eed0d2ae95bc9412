using Slingbill.Engine;

namespace Slingbill.Demo;

/// <summary>Scenes that show the drawing back end at work before there is game content, chosen
/// with --demo. They sit at build indices of their own, far from the game's.</summary>
public static class DemoScenes
{
    public const string Render = "render";
    public const string Boxes = "boxes";
    public static readonly string[] Names = [Render, Boxes];

    private const int FirstIndex = 900;

    public static int Register(Runtime runtime, string name)
    {
        int index = FirstIndex + Array.IndexOf(Names, name);
        if (name == Boxes) runtime.Scenes.Register(index, "Box field demo", BoxFieldScene.Build);
        else runtime.Scenes.Register(index, "Render demo", RenderDemoScene.Build);
        return index;
    }
}
