/*
 * Pins down the delivery rules of GameChannel: the order of calls, what a change made during a
 * raise does, and which entry an unsubscribe removes. Subscribers write to a shared list, and the
 * tests compare that list with the exact sequence expected. One test also measures allocation, and
 * the last checks the starting values of a new GameData and GameSettings.
 */
using Slingbill.Game.core;
using Slingbill.Engine.Tests.Fixtures;

namespace Slingbill.Game.Tests.Core;

public class GameChannelTests
{
    [Fact]
    public void Raise_CallsSubscribersInOrder_WithTheListAsItWasWhenTheRaiseBegan()
    {
        var channel = new GameChannel<int>();
        var calls = new List<string>();
        Action<int> late = v => calls.Add($"late{v}");
        Action<int> second = v => calls.Add($"second{v}");
        channel.Subscribe(v =>
        {
            calls.Add($"first{v}");
            channel.Subscribe(late);
            channel.Unsubscribe(second);
        });
        channel.Subscribe(second);

        // The first subscriber adds late and removes second during this raise, yet second is still
        // called and late is not. Both changes show from the next raise on.
        channel.Raise(1);
        channel.Raise(2);

        Assert.Equal(new[] { "first1", "second1", "first2", "late2" }, calls);
    }

    [Fact]
    public void Raise_Nested_RunsToCompletionBeforeTheNextSubscriber()
    {
        var outer = new GameChannel();
        var inner = new GameChannel<string>();
        var calls = new List<string>();
        // The inner raise happens inside the first outer handler, so its subscriber has finished
        // before "b" is added.
        outer.Subscribe(() => { calls.Add("a"); inner.Raise("nested"); });
        outer.Subscribe(() => calls.Add("b"));
        inner.Subscribe(calls.Add);

        outer.Raise();

        Assert.Equal(new[] { "a", "nested", "b" }, calls);
    }

    [Fact]
    public void Unsubscribe_RemovesTheLastOccurrenceOnly()
    {
        var channel = new GameChannel<int>();
        var calls = new List<string>();
        Action<int> a = _ => calls.Add("a");
        Action<int> b = _ => calls.Add("b");
        channel.Subscribe(a);
        channel.Subscribe(b);
        channel.Subscribe(a);

        // The list is a, b, a. Removing the last a leaves a, b, while removing the first would
        // leave b, a and change the order of calls.
        channel.Unsubscribe(a);
        channel.Raise(0);

        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void ComingAndGoing_OnceGrown_AllocatesNothing_AndAChangeDuringARaiseStillWaits()
    {
        var channel = new GameChannel<int>();
        var calls = new List<int>();
        Action<int> keep = calls.Add;
        Action<int>[] pooled = [_ => { }, _ => { }, _ => { }, _ => { }, _ => { }];
        channel.Subscribe(keep);
        void ComeAndGo()
        {
            foreach (var handler in pooled) channel.Subscribe(handler);
            channel.Raise(1);
            foreach (var handler in pooled) channel.Unsubscribe(handler);
        }
        // An unmeasured first run lets the channel's storage grow to six subscribers, so the
        // measured runs can reuse it.
        ComeAndGo();

        Assert.Equal(0, AllocationProbe.LeastAllocated(ComeAndGo));

        // The handlers are made once, outside the local function, so creating delegates doesn't
        // count towards the figure.
        calls.Clear();
        Action<int> later = v => calls.Add(-v);
        channel.Subscribe(v => channel.Unsubscribe(later));
        channel.Subscribe(later);
        // Here keep adds 2, the next handler removes later, and later still adds -2. The raise of
        // 3 then reaches only keep and the remover, which makes the final count 2.
        channel.Raise(2);
        channel.Raise(3);
        Assert.Equal(new[] { 2, -2, 3 }, calls);
        Assert.Equal(2, channel.SubscriberCount);
    }

    [Fact]
    public void Raise_WithoutSubscribers_DoesNothing()
    {
        var channel = new GameChannel<PlayerStates>();
        channel.Raise(PlayerStates.MoneyMoving);
        Assert.Equal(0, channel.SubscriberCount);
    }

    [Fact]
    public void NewGameData_StartsWithNoCoinsLevelOneAndNoHighScore()
    {
        var data = new GameData();
        Assert.Equal((0, 1, 1, 1, 1, 0f), (data.currentMoney, data.upgrade_Size, data.upgrade_Value, data.upgrade_Speed, data.upgrade_Luck, data.highScoreTF));
        Assert.True(new GameSettings().Bloom);
    }
}
