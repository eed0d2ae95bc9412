/*
 * Fills a scene with one camera and a grid of 20 by 50 boxes, computing each box's place and
 * material from its row and column.
 */
using System.Numerics;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Demo;

/// <summary>A thousand boxes in view, in four shared materials: the drawing load to time.</summary>
public static class BoxFieldScene
{
    public const int Columns = 20;
    public const int Rows = 50;
    private const float Spacing = 0.9f;

    public static void Build(Scene scene)
    {
        var camera = scene.Add("Main Camera");
        camera.Position = new Vector3(0f, 38f, -10f);
        camera.LookAt(new Vector3(0f, 0f, 21f));
        camera.AddComponent(new Camera { BackgroundColor = Color.FromBytes(30, 30, 40) });

        // Made once and shared: a material per box would change the load being timed.
        Material[] materials =
        [
            new("Red", Color.FromBytes(220, 70, 70)),
            new("Green", Color.FromBytes(70, 200, 110)),
            new("Blue", Color.FromBytes(70, 120, 230)),
            new("Gold", Color.FromBytes(235, 190, 60)),
        ];
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var box = scene.Add("Box");
                // Columns are centred on x = 0, from -8.55 to 8.55, while rows run away from z = 0
                // to 44.1.
                box.Position = new Vector3((column - (Columns - 1) * 0.5f) * Spacing, 0.3f, row * Spacing);
                box.LocalScale = new Vector3(0.6f);
                // Colours run in diagonals, so boxes side by side differ and each material gets
                // 250 boxes.
                box.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = materials[(row + column) % materials.Length] });
            }
        }
    }
}
