/*
 * Checks the choice, made anew for each step, between one thread and several. A row scripts a run
 * of steps for a single StepThreading: Threaded is asked before a step, and Stepped then reports
 * the pair count the step ended with. An answer can therefore depend on the steps before it, and
 * the row compares the whole sequence of answers.
 */
using Slingbill.Engine.Physics;

namespace Slingbill.Engine.Tests.Physics;

public class StepThreadingTests
{
    /// <summary>Steps as (crowded, pair table slots, pairs before the step, pairs after it), and whether each was threaded.</summary>
    [Theory]
    [InlineData("calm steps stay on one thread", "n 16384 100 100, n 16384 100 120", "0 0")]
    [InlineData("a crowd's first step fills the table, the one after it may again, then threads", "n 16384 100 100, c 16384 100 40000, c 131072 40000 40100, c 131072 40100 40200", "0 0 0 1")]
    [InlineData("a step after one that added many pairs is held back", "c 16384 10 10, c 131072 50000 58000, c 131072 58000 66000", "0 1 0")]
    [InlineData("a step after a few new pairs is threaded close to half full", "c 16384 10 10, c 131072 60000 60100, c 131072 60100 60200", "0 1 1")]
    [InlineData("pairs that left count as none added", "c 16384 10 10, c 262144 90000 80000, c 262144 80000 80000", "0 1 1")]
    [InlineData("a crowd that calmed and came back starts on one thread again", "c 16384 10 10, c 16384 10 10, n 16384 10 10, c 16384 10 10", "0 1 0 0")]
    public void Threaded_FollowsThePairTable(string why, string steps, string threaded)
    {
        var threading = new StepThreading();
        var seen = new List<string>();
        foreach (var step in steps.Split(", "))
        {
            var parts = step.Split(' ');
            seen.Add(threading.Threaded(int.Parse(parts[1]), int.Parse(parts[2]), parts[0] == "c") ? "1" : "0");
            // Has to come after Threaded, as the growth it reports bears on the next answer: 50000
            // to 58000 holds the next step back, 60000 to 60100 does not.
            threading.Stepped(int.Parse(parts[3]));
        }
        Assert.True(threaded == string.Join(' ', seen), $"{why}: threaded {string.Join(' ', seen)}, expected {threaded}");
    }
}
