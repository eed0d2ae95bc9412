/*
 * Checks that one background writer can serve several files, keep the newest content of each, and
 * report a failing file without stopping the others. Two targets are registered with success and
 * failure callbacks, one of them impossible to create, and Flush is the point after which results
 * can be inspected.
 */
using System.Text;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Tests.Services;

public class BackgroundFileWriterTests
{
    [Fact]
    public void Writes_LandInOrder_AFailureIsReported_AndTheOtherFilesGoOn()
    {
        var dir = Directory.CreateTempSubdirectory("writer").FullName;
        try
        {
            var blocker = Path.Combine(dir, "blocker");
            File.WriteAllText(blocker, "a file where a folder should be");
            int written = 0;
            var failures = new List<Exception>();
            using var writer = new BackgroundFileWriter("test writer");
            var good = writer.Add(new AtomicFile(Path.Combine(dir, "good.txt")), () => Interlocked.Increment(ref written), e => failures.Add(e));
            // This path runs through a regular file as if it were a folder, so writing it has to
            // fail with an IOException.
            var bad = writer.Add(new AtomicFile(Path.Combine(blocker, "bad.txt")), () => Interlocked.Increment(ref written), e => failures.Add(e));

            for (int i = 1; i <= 50; i++) writer.Write(good, Encoding.UTF8.GetBytes(new string('x', i)));
            writer.Write(bad, "never"u8);
            writer.Flush();

            // Waiting writes are replaced by newer ones: the last one always lands.
            Assert.Equal(new string('x', 50), File.ReadAllText(Path.Combine(dir, "good.txt")));
            // Queued writes may be merged, so anything from 1 to 50 successes is right. A count of
            // 51 would mean the bad file had reported success too.
            Assert.InRange(written, 1, 50);
            Assert.IsAssignableFrom<IOException>(Assert.Single(failures));

            writer.Write(good, "after"u8);
            // No Flush precedes this, so Dispose itself must finish the pending write. The using
            // declaration disposes again at the end, which therefore has to be harmless.
            writer.Dispose();
            Assert.Equal("after", File.ReadAllText(Path.Combine(dir, "good.txt")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
