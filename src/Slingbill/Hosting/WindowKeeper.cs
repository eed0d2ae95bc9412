using Raylib_cs;
using Slingbill.Engine;
using Slingbill.Engine.Services;

namespace Slingbill.Hosting;

/// <summary>
/// Keeps the window where the player left it: at start it puts back the kept place, size and
/// fullscreen state; in play it follows the windowed place, takes the game's fullscreen requests
/// and F11; at the end it writes the placement to the preferences.
/// </summary>
public sealed class WindowKeeper(Runtime runtime)
{
    private WindowPlacement _windowed;
    private bool _read;
    private WindowPlacement? _kept;
    private bool _keptFullscreen;

    /// <summary>The size the window has once <see cref="Restore"/> has put it back, known before it
    /// opens: the kept size, or the default one; null for a fullscreen window, whose size is its
    /// monitor's. (A kept place off every monitor may shrink it.)</summary>
    public (int Width, int Height)? ExpectedSize()
    {
        ReadKept();
        if (_keptFullscreen) return null;
        return _kept is WindowPlacement placement ? (placement.Width, placement.Height) : (ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
    }

    public void Restore()
    {
        ReadKept();
        if (_kept is WindowPlacement placement)
        {
            var shown = placement.OnMonitors(Monitors());
            if (shown != placement)
                Log.Info($"The kept window ({placement.Width}x{placement.Height} at {placement.X},{placement.Y}) is not on a monitor; shown at {shown.X},{shown.Y} as {shown.Width}x{shown.Height}");
            Raylib.SetWindowSize(shown.Width, shown.Height);
            Raylib.SetWindowPosition(shown.X, shown.Y);
        }
        _windowed = Capture();
        if (_keptFullscreen) SetFullscreen(true);
    }

    /// <summary>Once: a second reading would tell its problems twice.</summary>
    private void ReadKept()
    {
        if (_read) return;
        _read = true;
        _kept = WindowPlacement.Read(runtime.Preferences, out _keptFullscreen);
    }

    /// <summary>Each frame: the game's request, and where the window stands while windowed.</summary>
    public void Follow()
    {
        var screen = runtime.Screen;
        if (screen.FullscreenRequest is bool wanted)
        {
            screen.FullscreenRequest = null;
            SetFullscreen(wanted);
        }
        screen.Fullscreen = IsFullscreen;
        if (!screen.Fullscreen) _windowed = Capture();
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    public void Save() => (_windowed with { Fullscreen = IsFullscreen }).Write(runtime.Preferences);

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        if (fullscreen) _windowed = Capture();
        Raylib.ToggleBorderlessWindowed();
        runtime.Screen.Fullscreen = IsFullscreen;
    }

    private static WindowPlacement Capture()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
