using System.Diagnostics;
using Raylib_cs;
using Slingbill.Engine;
using Slingbill.Engine.Input;
using Slingbill.Engine.Replays;
using Slingbill.Engine.Services;
using Slingbill.Input;
using Slingbill.Rendering;
using Slingbill.Stats;

namespace Slingbill.Hosting;

/// <summary>
/// The game in a window: opens it, runs frames at the pace of <see cref="FramePacer"/> with the
/// mouse and keyboard as input, and closes it. The run ends after the frame limit, on a quit
/// request (the menu's QUIT) or signal, or when the window is closed; the caller then raises the
/// quitting notification. The window's place, size and fullscreen state are put back at the
/// start and kept at the end. F11 toggles fullscreen, F3 the overlay.
/// </summary>
public sealed class WindowRun
{
    public const string Title = "Slingbill";

    /// <summary>Raylib's own log: warnings and worse.</summary>
    public const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    private readonly Runtime _runtime;
    private readonly int? _frameLimit;
    private readonly IInputSource? _pointerOverride;
    private readonly QuitSignals _signals;
    private int _framesDone;
    private readonly WindowKeeper _keeper;

    public WindowRun(Runtime runtime, int? frameLimit, QuitSignals signals, IInputSource? pointerOverride = null)
    {
        _runtime = runtime;
        _frameLimit = frameLimit;
        _signals = signals;
        _pointerOverride = pointerOverride;
        _keeper = new WindowKeeper(runtime);
    }

    /// <summary>Plays recorded frames: their frame times and window size, their input.</summary>
    public ReplayPlayer? Replay { get; init; }

    /// <summary>Wraps the input the frames consume (a recording, say).</summary>
    public Func<IInputSource, IInputSource>? WrapInput { get; init; }

    /// <summary>Opens the window, with 4x multisampling unless told otherwise or drawn in
    /// software (where it would double the cost of a frame); false (with a log line) when no
    /// window can be had.</summary>
    public static bool Open(bool multisampling = true)
    {
        Raylib.SetTraceLogLevel(TraceLevel);
        FontAssets.PrepareInBackground();
        Runtime.PrepareInBackground();
        bool multisampled = multisampling && !SoftwareGl.Expected();
        if (!OpenWindow(multisampled)) return false;
        var renderer = SoftwareGl.Renderer();
        bool software = renderer != null && SoftwareGl.IsSoftware(renderer);
        if (multisampling && !multisampled && renderer != null && !software)
        {
            // Drawn in hardware after all: once more with multisampling (flags only add up, so
            // this way round a second window can change them).
            Raylib.CloseWindow();
            if (!OpenWindow(multisampled = true)) return false;
        }
        if (multisampling && !multisampled) Log.Info($"OpenGL is drawn in software ({renderer}): drawing without multisampling");
        if (multisampled && software) Log.Info($"OpenGL is drawn in software ({renderer}) with multisampling; --no-msaa draws faster");
        // Esc pauses the game; quitting goes through the game's own path, not Raylib's.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    private static bool OpenWindow(bool multisampled)
    {
        Raylib.SetConfigFlags(multisampled ? ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight, Title);
        if (Raylib.IsWindowReady()) return true;
        Log.Error("The window could not be opened (is there a display?)");
        return false;
    }

    /// <summary>Runs frames until the run ends; the screenshot, if asked for, shows the last
    /// frame. False when a screenshot was asked for and could not be written.</summary>
    public bool Run(RunStats stats, string? screenshotPath)
    {
        var font = FontAssets.Load();
        using var renderer = new SceneRenderer(font, stats)
        {
            Screenshot = screenshotPath == null ? null : new Screenshot(screenshotPath),
            IsFinalFrame = EndsAfterThisFrame,
        };
        var window = new RaylibInput();
        IInputSource source = (IInputSource?)Replay ?? (_pointerOverride == null ? window : new LayeredInput(window, _pointerOverride));
        _runtime.Input.Source = WrapInput?.Invoke(source) ?? source;
        _keeper.Restore();
        var pacer = new FramePacer();
        while (!Raylib.WindowShouldClose())
        {
            if (_frameLimit is int limit && _framesDone >= limit) break;
            float dt = pacer.BeginFrame();
            if (Replay != null)
            {
                if (!Replay.BeginFrame(_runtime.Screen, out dt)) break;
                if (Raylib.GetScreenWidth() != _runtime.Screen.Width || Raylib.GetScreenHeight() != _runtime.Screen.Height)
                    Raylib.SetWindowSize(_runtime.Screen.Width, _runtime.Screen.Height);
            }
            else
            {
                _runtime.Screen.Width = Raylib.GetScreenWidth();
                _runtime.Screen.Height = Raylib.GetScreenHeight();
            }
            long start = Stopwatch.GetTimestamp();
            _runtime.RunFrame(dt, renderer);
            double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stats.Record(Math.Max(0, total - renderer.LastDrawMs), renderer.LastDrawMs);
            bool ends = EndsAfterThisFrame(_runtime);
            _framesDone++;
            if (ends) break;
            HandleHostKeys(renderer);
            _keeper.Follow();
            pacer.WaitForNextFrame();
        }
        _keeper.Save();
        if (renderer.Screenshot is { Taken: false }) renderer.RedrawForScreenshot(_runtime);
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        return renderer.Screenshot is not { Written: false };
    }

    public static void Close() => Raylib.CloseWindow();

    private bool EndsAfterThisFrame(Runtime runtime) =>
        (_frameLimit is int limit && _framesDone + 1 >= limit)
        || Replay is { Finished: true }
        || runtime.QuitRequested
        || _signals.Requested;

    private void HandleHostKeys(SceneRenderer renderer)
    {
        var input = _runtime.Input;
        if (input.GetKeyDown(Key.F11)) _keeper.ToggleFullscreen();
        if (input.GetKeyDown(Key.F3)) renderer.Overlay.Visible = !renderer.Overlay.Visible;
    }
}
