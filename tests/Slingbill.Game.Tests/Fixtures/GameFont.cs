/*
 * Walks up from the test binaries' folder until an ancestor contains the font's relative path, so
 * the depth of the build output does not matter.
 */
using Slingbill.Engine.UI;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>The metrics of the font the game ships, read from the repository's copy.</summary>
public static class GameFont
{
    public const string RelativePath = "assets/fonts/DejaVuSans-Bold.ttf";

    /// <summary>
    /// The search runs on the first read of Metrics; its result, or the exception it threw, is kept
    /// for later reads.
    /// </summary>
    private static readonly Lazy<TextMetrics> Loaded = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, RelativePath);
            if (File.Exists(path)) return TextMetrics.Load(path);
        }
        throw new FileNotFoundException("the game's font was not found above the test folder", RelativePath);
    });

    public static TextMetrics Metrics => Loaded.Value;
}
