/*
 * Checks how size tags split text into runs, both through RichText.Parse and through a UiLabel's
 * Runs. A run holds a start and length into the raw text, a line number and a size scale. Describe
 * turns the runs back into a short string, so an expected result can be written on one line.
 */
using System.Globalization;
using Slingbill.Engine.Tests.Fixtures;
using Slingbill.Engine.UI;

namespace Slingbill.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Runs written as "text@scale" joined by '|', a new line marked by '/' before its runs.</summary>
    [Theory]
    [InlineData("Lvl 3", "Lvl 3@1")]
    [InlineData("Lvl <size=160%>3", "Lvl @1|3@1.6")]
    [InlineData("x<size=150%>12</size>!", "x@1|12@1.5|!@1")]
    [InlineData("a<size=150%>b<size=50%>c</size>d</size>e", "a@1|b@1.5|c@0.5|d@1.5|e@1")]
    [InlineData("1.1<size=50%>x", "1.1@1|x@0.5")]
    [InlineData("<size=150%>big", "big@1.5")]
    [InlineData("a</size>b", "a@1|b@1")]
    [InlineData("<b>bold</b> <size=150>", "<b>bold</b> <size=150>@1")]
    [InlineData("<size=abc%>5", "<size=abc%>5@1")]
    [InlineData("one\n<size=50%>two", "one@1|/two@0.5")]
    [InlineData("top\n\nend", "top@1|/@1|/end@1")]
    [InlineData("", "")]
    public void Parse_Text_SplitsIntoSizedRuns(string text, string expected)
    {
        var runs = new List<TextRun>();

        // An inner size replaces the outer one instead of multiplying it: 50% inside 150% gives
        // 0.5, and the closing tag returns to 1.5. A stray closing tag is dropped, a malformed
        // size stays as text, an empty line gives a run of length zero, and empty text gives no
        // runs.
        RichText.Parse(text, runs);

        Assert.Equal(expected, Describe(text, runs));
    }

    [Fact]
    public void Label_TextChanged_RunsFollow()
    {
        var label = new UiLabel { Text = "Lvl <size=160%>2" };
        // Reading Runs before the change matters: runs kept from this text would show up in the
        // second check.
        Assert.Equal("Lvl @1|2@1.6", Describe(label.Text, label.Runs));

        label.Text = "Lvl 3";

        Assert.Equal("Lvl 3@1", Describe(label.Text, label.Runs));
    }

    [Fact]
    public void Label_SetFromCharacters_ReadsBackAndParses_WithoutAllocating()
    {
        var label = new UiLabel { Text = "Lvl <size=160%>2" };

        label.SetText("Lvl <size=160%>3");
        Assert.Equal("Lvl @1|3@1.6", Describe(label.Text, label.Runs));
        // Goes back from SetText to the property, so characters left by the earlier call must not
        // win.
        label.Text = "Lvl 4";
        Assert.Equal("Lvl 4@1", Describe(label.Text, label.Runs));

        long least = AllocationProbe.LeastAllocated(() =>
        {
            label.SetText("12");
            // Reads Runs after each SetText, so that parsing put off until the read is measured
            // too.
            _ = label.Runs;
            label.SetText("$<size=150%>345");
            _ = label.Runs;
        });
        Assert.Equal(0, least);
        Assert.Equal("$@1|345@1.5", Describe(label.Text, label.Runs));
    }

    private static string Describe(string text, IReadOnlyList<TextRun> runs)
    {
        var parts = new List<string>();
        int line = 0;
        foreach (var run in runs)
        {
            // The mark compares with the previous run's line, starting from 0, so a first run on
            // the first line gets none.
            string prefix = run.Line != line ? "/" : "";
            line = run.Line;
            // The invariant culture keeps 1.5 from being written as "1,5" on some machines.
            parts.Add(prefix + text.Substring(run.Start, run.Length) + "@" + run.SizeScale.ToString(CultureInfo.InvariantCulture));
        }
        return string.Join("|", parts);
    }
}
