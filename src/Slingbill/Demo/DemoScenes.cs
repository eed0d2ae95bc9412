using System.Globalization;
using Slingbill.Engine;
using Slingbill.Engine.Scenes;
using Slingbill.Game.content;

namespace Slingbill.Demo;

/// <summary>Scenes chosen with --demo instead of the game: the drawing back end at work, the
/// movement modules on a small runner, and the crowd (the real level with a crowd of bundles).
/// They sit at build indices of their own, far from the game's.</summary>
public static class DemoScenes
{
    public const string Render = "render";
    public const string Boxes = "boxes";
    public const string Movement = "movement";
    public const string Crowd = "crowd";
    public static readonly string[] Names = [Render, Boxes, Movement, Crowd];

    private const int FirstIndex = 900;

    /// <summary>A demo name and, for the crowd only, its bundle count (1 to the crowd's maximum).</summary>
    public static bool TryParse(IReadOnlyList<string> tokens, out DemoChoice choice, out string error)
    {
        choice = default;
        error = "";
        string name = tokens.Count > 0 ? tokens[0] : "";
        if (Array.IndexOf(Names, name) < 0)
        {
            error = $"--demo '{name}' is not one of {string.Join(", ", Names)}.";
            return false;
        }
        int count = CrowdContent.DefaultCount;
        if (tokens.Count > 1)
        {
            if (name != Crowd)
            {
                error = $"--demo {name} takes no count.";
                return false;
            }
            if (!int.TryParse(tokens[1], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > CrowdContent.MaxCount)
            {
                error = $"--demo crowd: the count must be a whole number from 1 to {CrowdContent.MaxCount}, not '{tokens[1]}'.";
                return false;
            }
        }
        choice = new DemoChoice(name, count);
        return true;
    }

    public static int Register(Runtime runtime, DemoChoice demo)
    {
        int index = FirstIndex + Array.IndexOf(Names, demo.Name);
        (string name, Action<Scene> build) = demo.Name switch
        {
            Boxes => ("Box field demo", (Action<Scene>)BoxFieldScene.Build),
            Movement => ("Movement demo", MovementDemoScene.Build),
            Crowd => ("Crowd demo", scene => CrowdContent.Build(scene, demo.Count)),
            _ => ("Render demo", RenderDemoScene.Build),
        };
        // Esc pauses a demo as it does the game, and its menu quits.
        runtime.Scenes.Register(index, name, scene =>
        {
            build(scene);
            PauseMenuContent.Build(scene);
        });
        return index;
    }
}

/// <param name="Count">Bundles of the crowd demo; unused by the others.</param>
public readonly record struct DemoChoice(string Name, int Count);
