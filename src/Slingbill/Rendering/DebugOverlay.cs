using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Unicode;
using Raylib_cs;
using Slingbill.Engine;
using Slingbill.Stats;

namespace Slingbill.Rendering;

/// <summary>The F3 overlay: frame time, simulation and drawing time, and what is alive
/// (components, particles, tweens, bodies, meshes). It sits in the bottom-left corner, clear
/// of the level caption, the shot icons and RETRY along the top.
/// Text is formatted into a fixed buffer, so showing it allocates nothing.</summary>
public sealed unsafe class DebugOverlay
{
    private const float TextSize = 18f;
    private const int LineHeight = 22;
    private const int Lines = 5;
    private const int Margin = 4;
    private const int Width = 300;
    private const int Height = 4 + Lines * LineHeight;
    private readonly byte[] _buffer = new byte[256];
    private readonly Font _font;
    private readonly RunStats _stats;
    private int _top;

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
        _top = runtime.Screen.Height - Margin - Height;
        // Nearly opaque: it often sits over the bright upgrade buttons at the bottom.
        Raylib.DrawRectangle(Margin, _top, Width, Height, new Raylib_cs.Color(0, 0, 0, 215));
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
            Raylib.DrawTextEx(_font, (sbyte*)bytes, new Vector2(10, _top + 4 + row * LineHeight), TextSize, 0f, Raylib_cs.Color.RayWhite);
        }
    }
}
