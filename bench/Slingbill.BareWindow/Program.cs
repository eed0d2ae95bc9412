using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Slingbill.BareWindow;

/// <summary>
/// The least a Raylib-cs program does to show a frame in the game's window: opens a resizable
/// 540 x 960 window (without multisampling, as the game chooses under a software renderer), draws
/// one frame of a few boxes and a line of text, and closes. It prints the milliseconds from its
/// process's start to the end of that frame, counted as the game counts its own (<c>startupMs</c>).
/// The start-up bench measures the game's start against this.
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
        double firstFrameMs = ProcessAgeMs();
        Raylib.CloseWindow();
        Console.WriteLine(firstFrameMs.ToString("F1", CultureInfo.InvariantCulture));
    }

    /// <summary>From the process's start tick in /proc/self/stat (hundredths of a second since boot)
    /// to now on the monotonic clock, which also counts from boot.</summary>
    private static double ProcessAgeMs()
    {
        string stat = File.ReadAllText("/proc/self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        double startSeconds = long.Parse(fields[19], CultureInfo.InvariantCulture) / 100.0;
        return (Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency - startSeconds) * 1000;
    }
}
