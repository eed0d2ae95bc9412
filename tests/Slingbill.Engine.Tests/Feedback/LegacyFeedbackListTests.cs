/*
 * Checks two kinds of feedback playback: a list of components played as a whole, and a player
 * whose steps carry their own delays. Each test builds its nodes inside LoadScene on a headless
 * host and then uses the list or player directly, without stepping a frame. The recording
 * components write to one journal, so the order of its lines is the order in which the list
 * reached them.
 */
using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tests.Feedback;

public class LegacyFeedbackListTests
{
    /// <summary>Writes what it was played with into a shared journal.</summary>
    private sealed class Recording(List<string> journal, float duration = 0f) : LegacyFeedback
    {
        public int Initialized;

        public override float Duration { get => duration; set { } }

        protected override void Initialize() => Initialized++;

        protected override void OnPlay(Vector3 position, float intensity) => journal.Add($"{Node.Name} {position.X} {intensity}");

        protected override void OnStop() => journal.Add($"{Node.Name} stop");
    }

    [Fact]
    public void Play_PlaysTheListedFeedbacksInOrder_SkippingInactiveOnes()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        LegacyFeedbackList list = null!;
        Recording first = null!, off = null!, last = null!;
        host.LoadScene(s =>
        {
            list = s.Add("list").AddComponent<LegacyFeedbackList>();
            list.IntensityMultiplier = 2f;
            // Nodes are created in the reverse of the list order, so the journal matches only if
            // Play follows the Add calls below and not creation.
            last = s.Add("last").AddComponent(new Recording(journal, 0.5f));
            off = s.Add("off").AddComponent(new Recording(journal, 9f));
            first = s.Add("first").AddComponent(new Recording(journal, 0.25f));
            list.Add(first).Add(off).Add(last);
        });
        off.Active = false;

        list.Play(new Vector3(3f, 0f, 0f), 1.5f);
        list.Play(new Vector3(4f, 0f, 0f));
        list.Stop();

        // The list's multiplier of 2 turns 1.5 into 3, and the call without an intensity gives 2.
        // Stop reaches the inactive feedback that Play skipped.
        Assert.Equal(new[] { "first 3 3", "last 3 3", "first 4 2", "last 4 2", "first stop", "off stop", "last stop" }, journal);
        // Once each, at creation: an inactive feedback too, ready for when it is switched on.
        Assert.Equal(1, first.Initialized);
        Assert.Equal(1, off.Initialized);
        // The longest active duration counts, not the sum of 0.75, and the inactive 9 is left out.
        Assert.Equal(0.5f, list.TotalDuration);
    }

    [Fact]
    public void PlayerTotalDuration_IsTheLatestEndOfItsActiveSteps()
    {
        using var host = new HeadlessHost();
        FeedbackPlayer player = null!;
        host.LoadScene(s => player = s.Add("fx").AddComponent<FeedbackPlayer>());
        player.Add(new ScalePunchStep { Duration = 0.2f, Delay = 0.5f })
            .Add(new SetActiveStep { Delay = 0.6f })
            .Add(new ScalePunchStep { Duration = 3f, Active = false });

        // The first step ends at 0.5 + 0.2 = 0.7, later than the one delayed to 0.6; the inactive
        // 3 does not count.
        Assert.Equal(0.7f, player.TotalDuration, 5);
    }
}
