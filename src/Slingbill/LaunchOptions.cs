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
    string? Demo,
    bool Mute,
    string? DumpSoundsDirectory);
