using System.Diagnostics;
using Raylib_cs;
using Slingbill.Engine;
using Slingbill.Engine.Rendering;
using Slingbill.Stats;
using Slingbill.Ui;

namespace Slingbill.Rendering;

/// <summary>
/// Step 7 of a frame in the window: the main camera's view of the rendering model (meshes,
/// outlines, shapes, particles, world texts; meshes and discs wholly outside the view are left out), then the screen canvases, then the overlay.
/// Nothing 3D is drawn without a main camera; the canvases still are.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private readonly MeshLibrary _meshes = new();
    private readonly LitShader _shader = new();
    private readonly MeshPass _meshPass;
    private readonly DiscPass _discPass;
    private readonly ShapePass _shapePass = new();
    private readonly ParticlePass _particlePass = new();
    private readonly WorldTextPass _textPass;
    private readonly CanvasDrawer _canvas;

    public SceneRenderer(Font font, RunStats stats)
    {
        _meshPass = new MeshPass(_meshes, _shader);
        _discPass = new DiscPass(_shader);
        _textPass = new WorldTextPass(font);
        _canvas = new CanvasDrawer(font);
        Overlay = new DebugOverlay(font, stats);
    }

    public DebugOverlay Overlay { get; }

    /// <summary>Milliseconds the last frame took to draw, buffer swap included.</summary>
    public double LastDrawMs { get; private set; }

    /// <summary>Asked before each swap whether to write the frame to <see cref="Screenshot"/>.</summary>
    public Func<Runtime, bool>? IsFinalFrame { get; set; }
    public Screenshot? Screenshot { get; set; }

    public void Render(Runtime runtime) => Draw(runtime, forceScreenshot: false);

    /// <summary>Draws the current state once more and writes it (the run ended without a final frame drawn).</summary>
    public void RedrawForScreenshot(Runtime runtime) => Draw(runtime, forceScreenshot: true);

    private void Draw(Runtime runtime, bool forceScreenshot)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        var world = runtime.Rendering;
        var camera = world.MainCamera;
        Raylib.ClearBackground(camera?.BackgroundColor.ToRaylib() ?? Raylib_cs.Color.Black);
        if (camera != null)
        {
            View3D.Begin(camera);
            var view = Frustum.Of(camera);
            _meshPass.Draw(world, view);
            _discPass.Draw(world.Discs, view);
            _shapePass.Draw(world, camera.Node.Position);
            _particlePass.Draw(world, camera);
            _textPass.Draw(world, camera);
            View3D.End();
        }
        _canvas.Draw(runtime);
        Overlay.Draw(runtime, _meshPass.LastBatchCount);
        if (Screenshot is { Taken: false } && (forceScreenshot || IsFinalFrame?.Invoke(runtime) == true)) Screenshot.Capture();
        Raylib.EndDrawing();
        LastDrawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        _particlePass.Dispose();
        _discPass.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
