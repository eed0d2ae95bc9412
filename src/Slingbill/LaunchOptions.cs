using Slingbill.Demo;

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
    bool Multisampling);
