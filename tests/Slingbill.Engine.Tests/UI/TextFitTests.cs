/*
 * Tests the character widths read from a font file and the shrinking of labels and rows that do
 * not fit. The metrics tests load the real font, or a missing or broken one that must fall back to
 * TextMetrics.Average. The label test uses those average widths, so its expected numbers do not
 * depend on a font. The row test needs a step of the UI host before its layout can be read.
 */
using System.Numerics;
using Slingbill.Engine.Services;
using Slingbill.Engine.Tests.Fixtures;
using Slingbill.Engine.UI;

namespace Slingbill.Engine.Tests.UI;

/// <summary>Texts measured from the font file and fitted to their boxes; rows kept in their rect.</summary>
public class TextFitTests
{
    /// <summary>
    /// Climbs from the test's output folder towards the root until the font turns up under one of
    /// the parents, and throws if none has it.
    /// </summary>
    private static string FontPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets/fonts/DejaVuSans-Bold.ttf");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("the game's font above the test folder");
    }

    [Fact]
    public void Metrics_FromTheFontFile_TellNarrowFromWideCharacters_AndMeasureRuns()
    {
        var metrics = TextMetrics.Load(FontPath());

        // Load answers with the average metrics when it fails, so this rules out that the checks
        // below run on the fallback.
        Assert.NotSame(TextMetrics.Average, metrics);
        Assert.True(metrics.Advance('W') > 1.5f * metrics.Advance('i'), $"W {metrics.Advance('W')}, i {metrics.Advance('i')}");
        Assert.InRange(metrics.Advance('0'), 0.3f, 0.8f);
        Assert.Equal(metrics.Advance('1') * 4, metrics.Width("1111"), 5);
        // A character the font lacks is measured as the '?' drawn for it.
        Assert.Equal(metrics.Advance('?'), metrics.Advance('\u0001'));
    }

    [Theory]
    [InlineData("missing.ttf", null)]
    [InlineData("garbage.ttf", "not a font at all")]
    public void Metrics_OfAnUnreadableFile_FallBackToTheAverageWidth_WithAnErrorLine(string name, string? content)
    {
        var path = Path.Combine(Path.GetTempPath(), "slingbill-font-" + Guid.NewGuid().ToString("N") + name);
        if (content != null) File.WriteAllText(path, content);
        try
        {
            using var log = new LogCapture();
            Assert.Same(TextMetrics.Average, TextMetrics.Load(path));
            Assert.Equal(1, log.Count(LogLevel.Error));
        }
        finally
        {
            // Does nothing for the row that never wrote the file, as File.Delete accepts a missing
            // one.
            File.Delete(path);
        }
    }

    // With the average metrics a character is 0.62 of the size wide, and lines stack 1.1 apart.
    [Theory]
    [InlineData("12", 200f, 100f, 1f)] // 49.6 wide: fits
    [InlineData("12345678", 99.2f, 100f, 0.5f)] // 198.4 wide in 99.2
    [InlineData("1\n2\n3\n4", 200f, 86f, 0.5f)] // 172 high in 86
    public void Label_TooLargeForItsRect_IsDrawnAtTheShareThatFits(string text, float width, float height, float scale)
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var label = UiScene.AddRect(canvas.Node, "Label", Vector2.Zero, new Vector2(width, height)).Node.AddComponent<UiLabel>();
        // At size 40, eight characters are 8 × 0.62 × 40 = 198.4 wide, and 99.2 / 198.4 = 0.5.
        // Four lines are 40 + 3 × 44 = 172 high, and 86 / 172 = 0.5.
        label.FontSize = 40f;
        label.Text = text;

        Assert.Equal(scale, label.FitScale(new Vector2(width, height), TextMetrics.Average), 3);
        // With fitting off the text keeps its full size, even where it runs over the rect.
        label.FitToRect = false;
        Assert.Equal(1f, label.FitScale(new Vector2(width, height), TextMetrics.Average));
    }

    /// <summary>
    /// Each icon counts with a full spacing: 3 × 100 = 300 fits in 500, while 10 × 100 = 1000 gives
    /// 500 / 1000 = 0.5 for both spacing and scale.
    /// </summary>
    [Theory]
    [InlineData(3, 100f, 1f)]
    [InlineData(10, 50f, 0.5f)]
    public void Row_WiderThanItsRect_DrawsCloserAndSmaller(int children, float spacing, float scale)
    {
        using var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var row = UiScene.AddRect(canvas.Node, "Row", Vector2.Zero, new Vector2(500f, 80f));
        row.Node.AddComponent(new UiHorizontalLayout { Spacing = 100f });
        var icons = new List<UiRect>();
        for (int i = 0; i < children; i++) icons.Add(UiScene.AddRect(row.Node, "Icon" + i, Vector2.Zero, new Vector2(80f)));
        // Icons all start at the same position; the layout places them during this step.
        ui.Host.Step();

        Assert.Equal(spacing, icons[1].AnchoredPosition.X - icons[0].AnchoredPosition.X, 3);
        Assert.All(icons, icon => Assert.Equal(scale, icon.Scale.X, 3));
        // The row is 500 wide about its centre, so it spans -250 to 250; the 0.01 allows for
        // rounding.
        Assert.All(icons, icon => Assert.InRange(icon.CanvasRect.X, -250f - 0.01f, 250f));
    }
}
