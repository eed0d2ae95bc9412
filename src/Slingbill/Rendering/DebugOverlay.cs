using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Unicode;
using Raylib_cs;
using Slingbill.Engine;
using Slingbill.Game.content;
using Slingbill.Stats;

namespace Slingbill.Rendering;

/// <summary>The F3 overlay: frame time, simulation and drawing time, and what is alive
/// (components, particles, tweens, bodies, meshes). It sits at the left edge just above the
/// upgrade panel, clear of the panel's buttons and of the caption, the shot icons and RETRY
/// along the top, and scales with the window as the screens do (never below a readable size).
/// Text is formatted into a fixed buffer, so showing it allocates nothing.</summary>
public sealed unsafe class DebugOverlay
{
    private readonly byte[] _buffer = new byte[256];
    private readonly Font _font;
    private readonly RunStats _stats;
    private float _top;
    private float _scale = 1f;
    private float _left;

    public DebugOverlay(Font font, RunStats stats)
    {
        _font = font;
        _stats = stats;
    }

    public bool Visible { get; set; }

    public void Draw(Runtime runtime, int meshBatches)
    {
        if (!Visible) return;
        var world = runtime.Rendering;
        int particles = 0;
        for (int i = 0; i < world.ParticleSystems.Count; i++) particles += world.ParticleSystems[i].ParticleCount;
        var window = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
        _scale = OverlayContent.Scale(window);
        var box = OverlayContent.Box(window);
        // Raylib counts from the top.
        _top = window.Y - box.Y - box.Height;
        _left = box.X;
        Raylib.DrawRectangleRec(new Rectangle(box.X, _top, box.Width, box.Height), new Raylib_cs.Color(0, 0, 0, 215));
        float frameMs = runtime.Time.SmoothDeltaTime * 1000f;
        Line(0, Text, $"frame {frameMs:0.0} ms ({(frameMs > 0f ? 1000f / frameMs : 0f):0} fps)");
        Line(1, Text, $"sim {_stats.LastSimMs:0.00} ms  draw {_stats.LastDrawMs:0.00} ms");
        Line(2, Text, $"components {runtime.ActiveComponentCount}  particles {particles}");
        Line(3, Text, $"tweens {runtime.Tweens.ActiveCount}  bodies {runtime.Physics.BodyCount}");
        Line(4, Text, $"meshes {world.MeshRenderers.Count} in {meshBatches} batches");
    }

    /// <summary>Room for one line, leaving a byte for the terminating zero.</summary>
    private Span<byte> Text => _buffer.AsSpan(0, _buffer.Length - 1);

    private void Line(int row, Span<byte> destination, [InterpolatedStringHandlerArgument(nameof(destination))] ref Utf8.TryWriteInterpolatedStringHandler text)
    {
        if (!Utf8.TryWrite(destination, ref text, out int written)) written = 0;
        fixed (byte* bytes = _buffer)
        {
            bytes[written] = 0;
            var at = new Vector2(MathF.Round(_left + OverlayContent.TextInset * _scale), MathF.Round(_top + (4 + row * OverlayContent.LineHeight) * _scale));
            Raylib.DrawTextEx(_font, (sbyte*)bytes, at, OverlayContent.TextSize * _scale, 0f, Raylib_cs.Color.RayWhite);
        }
    }
}
