using Slingbill.Engine.Services;

namespace Slingbill.Hosting;

/// <summary>A monitor's area on the desktop, in pixels from its top left.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window stood (its windowed place and size) and whether it filled its monitor,
/// kept in the preferences for the next start. A kept place is put back on a monitor that
/// exists: the one holding the window's centre, else the nearest, with the window made no
/// larger than it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "Fullscreen";
    public const int MinSize = 100;
    public const int MaxSize = 16384;
    public const int MaxOffset = 1 << 20;

    /// <summary>The kept placement; null when none was kept, or when a kept size or place is out
    /// of bounds (logged; the window then opens as by default). The fullscreen flag alone is
    /// read even without a kept place.</summary>
    public static WindowPlacement? Read(Preferences preferences, out bool fullscreen)
    {
        fullscreen = PreferenceRange.Read(preferences, FullscreenKey, 0, 1, 0, "0 (in a window) or 1 (fullscreen)") == 1;
        if (!preferences.HasKey(WidthKey) || !preferences.HasKey(HeightKey) || !preferences.HasKey(XKey) || !preferences.HasKey(YKey)) return null;
        const int None = int.MinValue;
        int width = PreferenceRange.Read(preferences, WidthKey, MinSize, MaxSize, None, $"a width from {MinSize} to {MaxSize} pixels");
        int height = PreferenceRange.Read(preferences, HeightKey, MinSize, MaxSize, None, $"a height from {MinSize} to {MaxSize} pixels");
        int x = PreferenceRange.Read(preferences, XKey, -MaxOffset, MaxOffset, None, "a place on the desktop");
        int y = PreferenceRange.Read(preferences, YKey, -MaxOffset, MaxOffset, None, "a place on the desktop");
        if (width == None || height == None || x == None || y == None) return null;
        return new WindowPlacement(x, y, width, height, fullscreen);
    }

    public void Write(Preferences preferences)
    {
        preferences.SetInt(XKey, X);
        preferences.SetInt(YKey, Y);
        preferences.SetInt(WidthKey, Width);
        preferences.SetInt(HeightKey, Height);
        preferences.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>This placement moved (and shrunk if need be) onto one of the monitors; unchanged
    /// when there are none.</summary>
    public WindowPlacement OnMonitors(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var monitor = Nearest(monitors);
        int width = Math.Min(Width, monitor.Width);
        int height = Math.Min(Height, monitor.Height);
        int x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width);
        int y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    private MonitorArea Nearest(IReadOnlyList<MonitorArea> monitors)
    {
        long centerX = X + (long)Width / 2, centerY = Y + (long)Height / 2;
        var best = monitors[0];
        long bestDistance = long.MaxValue;
        foreach (var m in monitors)
        {
            long dx = Math.Max(0, Math.Max(m.X - centerX, centerX - (m.X + m.Width - 1)));
            long dy = Math.Max(0, Math.Max(m.Y - centerY, centerY - (m.Y + m.Height - 1)));
            long distance = dx * dx + dy * dy;
            if (distance < bestDistance)
            {
                best = m;
                bestDistance = distance;
            }
        }
        return best;
    }
}
