using Slingbill.Demo;
using Slingbill.Game.content;

namespace Slingbill;

/// <summary>The parsed command line.</summary>
public sealed record LaunchOptions(
    string? DataDirectory,
    int? Seed,
    bool Headless,
    int? Frames,
    bool Autoplay,
    string? ScreenshotPath,
    string? StatsPath,
    DemoChoice? Demo,
    bool Mute,
    string? DumpSoundsDirectory)
{
    /// <summary>The shot source for this run; null keeps the stored choice.</summary>
    public ControlScheme? Controls { get; init; }

    /// <summary>The camera rig for this run; null keeps the stored choice.</summary>
    public CameraRig? Camera { get; init; }
    /// <summary>Fresh records before the first level.</summary>
    public bool ResetSave { get; init; }

    /// <summary>The debug and demo tools in the level.</summary>
    public bool Debug { get; init; }

    /// <summary>Quit after this many completed levels.</summary>
    public int? Levels { get; init; }

    /// <summary>Where the run's input is recorded.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Where the balance report goes at exit.</summary>
    public string? ReportDirectory { get; init; }

    /// <summary>Smoothed edges in the window; off with --no-msaa.</summary>
    public bool Multisampling { get; init; } = true;
}
