/*
 * Checks the progression log, which appends one JSON line per event to a file in the data
 * directory. One test opens the file with a first event, measures repeated events, closes, and
 * writes once more to prove that logging resumes. The other makes the file impossible to create
 * and expects a logged error instead of an exception.
 */
using Slingbill.Engine.Services;
using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.Engine.Tests.Services;

public class AnalyticsTests
{
    private const string Completed = """{"kind":"progression","status":"Complete","statusCode":2,"name":"progression01"}""";

    [Fact]
    public void Progression_AppendsOneCompactLineEach_AllocatingNothingOnceOpen_AndReopensAfterClose()
    {
        var dir = Directory.CreateTempSubdirectory("analytics").FullName;
        try
        {
            var analytics = new Analytics(dir);
            analytics.ProgressionEvent(ProgressionStatus.Complete, "progression01");

            // The event before this one has already opened the file, so only the steady cost of
            // appending is measured.
            long allocated = AllocationProbe.LeastAllocated(() => analytics.ProgressionEvent(ProgressionStatus.Complete, "progression01"));
            analytics.Close();
            analytics.ProgressionEvent(ProgressionStatus.Fail, "progression01");

            var lines = File.ReadAllLines(Path.Combine(dir, Analytics.FileName));
            Assert.Equal(0, allocated);
            Assert.Equal(Completed, lines[0]);
            // The probe decides how often its action runs, so the number of lines is left open:
            // everything before the last line must be the Complete record.
            Assert.All(lines[..^1], line => Assert.Equal(Completed, line));
            // The Fail line coming last, with the earlier lines intact, shows that reopening
            // appends rather than truncates.
            Assert.Equal("""{"kind":"progression","status":"Fail","statusCode":3,"name":"progression01"}""", lines[^1]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Progression_ToAnUnwritablePlace_LogsAnErrorAndGoesOn()
    {
        var file = Path.GetTempFileName();
        try
        {
            using var log = new LogCapture();
            // A file where the data directory should be: the record file cannot be made under it.
            var analytics = new Analytics(file);

            analytics.ProgressionEvent(ProgressionStatus.Start, "progression01");

            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(Analytics.FileName, StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
