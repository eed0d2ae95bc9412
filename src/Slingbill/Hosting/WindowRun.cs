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
/// mouse and keyboard as input, and closes it. What of the first frames needs no window is played
/// while it opens (<see cref="PlayAhead"/>), one thread after the other, never two at once. The
/// run ends after the frame limit, on a quit request (the menu's QUIT) or signal, or when the
/// window is closed; the caller then raises the quitting notification. The window's place, size
/// and fullscreen state are put back at the start and kept at the end. F11 toggles fullscreen,
/// F3 the overlay.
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
    private bool _ended;
    private readonly WindowKeeper _keeper;
    private readonly PendingWindowInput _window = new();
    // The sim time of a frame played ahead and not yet drawn.
    private double? _playedAheadMs;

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
        MouseButtonEvents.FindInBackground();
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

    /// <summary>Plays, while the window is still opening (on a worker, say), what of the first
    /// frames needs no window: the first frame whole (never drawn: there is nowhere to draw it yet)
    /// and the second up to its drawing, which <see cref="Run"/> does once the window is open. Their
    /// input is the replay's, or a window not yet shown (nothing pressed, no focus) under the
    /// autoplayer's pointer; their screen the replay's, or the size the window opens at. A kept
    /// fullscreen window's size is known only once it is open, so then only the first frame is played here.</summary>
    public void PlayAhead(RunStats stats)
    {
        IInputSource source = (IInputSource?)Replay ?? (_pointerOverride == null ? _window : new LayeredInput(_window, _pointerOverride));
        _runtime.Input.Source = WrapInput?.Invoke(source) ?? source;
        var expected = _keeper.ExpectedSize();
        if (!BeginFrameAhead(expected, out float dt)) return;
        long start = Stopwatch.GetTimestamp();
        _runtime.RunFrame(dt);
        stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0);
        if (EndFrame() || expected == null || !BeginFrameAhead(expected, out dt)) return;
        start = Stopwatch.GetTimestamp();
        _runtime.PlayFrame(dt);
        _playedAheadMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The time and screen of a frame played ahead; false when the run has no more frames.</summary>
    private bool BeginFrameAhead((int Width, int Height)? expected, out float dt)
    {
        dt = FramePacer.FirstFrameTime;
        if (_frameLimit is int limit && _framesDone >= limit) return false;
        if (Replay != null) return Replay.BeginFrame(_runtime.Screen, out dt);
        if (expected is (int width, int height)) (_runtime.Screen.Width, _runtime.Screen.Height) = (width, height);
        return true;
    }

    /// <summary>After <see cref="PlayAhead"/>, with the window open: runs frames until the run
    /// ends; the screenshot, if asked for, shows the last frame. False when a screenshot was asked
    /// for and could not be written.</summary>
    public bool Run(RunStats stats, string? screenshotPath)
    {
        var font = FontAssets.Load();
        using var renderer = new SceneRenderer(font, stats)
        {
            Screenshot = screenshotPath == null ? null : new Screenshot(screenshotPath),
            IsFinalFrame = EndsAfterThisFrame,
        };
        _window.Window = new RaylibInput();
        _keeper.Restore();
        if (_playedAheadMs is double played)
        {
            // Drawn at the window's own size, which the next frame plays at too.
            FitScreen();
            long start = Stopwatch.GetTimestamp();
            _runtime.FinishFrame(renderer);
            double total = played + Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stats.Record(Math.Max(0, total - renderer.LastDrawMs), renderer.LastDrawMs);
            _playedAheadMs = null;
            if (!EndFrame()) FollowWindow(renderer);
        }
        var pacer = new FramePacer();
        while (!_ended && !Raylib.WindowShouldClose())
        {
            if (_frameLimit is int limit && _framesDone >= limit) break;
            float dt = pacer.BeginFrame();
            if (Replay != null)
            {
                if (!Replay.BeginFrame(_runtime.Screen, out dt)) break;
            }
            FitScreen();
            long start = Stopwatch.GetTimestamp();
            _runtime.RunFrame(dt, renderer);
            double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stats.Record(Math.Max(0, total - renderer.LastDrawMs), renderer.LastDrawMs);
            if (EndFrame()) break;
            FollowWindow(renderer);
            pacer.WaitForNextFrame();
        }
        _keeper.Save();
        if (renderer.Screenshot is { Taken: false }) renderer.RedrawForScreenshot(_runtime);
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        return renderer.Screenshot is not { Written: false };
    }

    /// <summary>The screen the frame plays at: a replay's (the window made that size), else the window's.</summary>
    private void FitScreen()
    {
        if (Replay != null)
        {
            if (Raylib.GetScreenWidth() != _runtime.Screen.Width || Raylib.GetScreenHeight() != _runtime.Screen.Height)
                Raylib.SetWindowSize(_runtime.Screen.Width, _runtime.Screen.Height);
            return;
        }
        _runtime.Screen.Width = Raylib.GetScreenWidth();
        _runtime.Screen.Height = Raylib.GetScreenHeight();
    }

    /// <summary>Counts the frame just ended; true when the run ends with it.</summary>
    private bool EndFrame()
    {
        _ended = EndsAfterThisFrame(_runtime);
        _framesDone++;
        return _ended;
    }

    private void FollowWindow(SceneRenderer renderer)
    {
        HandleHostKeys(renderer);
        _keeper.Follow();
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
