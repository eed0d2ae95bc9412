using System.Numerics;
using Raylib_cs;

namespace Slingbill.BareWindow;

/// <summary>
/// The least a Raylib-cs program does to show a frame in the game's window: opens a resizable
/// 540 x 960 window (without multisampling, as the game chooses under a software renderer), draws
/// one frame of a few lit-looking boxes and a line of text, and closes. The start-up bench
/// measures the game's start against this.
/// </summary>
public static class Program
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Rows = 10;

    public static void Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Slingbill");
        var camera = new Camera3D(new Vector3(0f, 8f, -10f), new Vector3(0f, 0f, 6f), Vector3.UnitY, 50f, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        for (int row = 0; row < Rows; row++)
            for (int column = -2; column <= 2; column++)
                Raylib.DrawCube(new Vector3(column * 1.5f, 0.5f, row * 2f), 1f, 1f, 1f, Color.Green);
        Raylib.EndMode3D();
        Raylib.DrawText("Slingbill", 20, 20, 40, Color.White);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
