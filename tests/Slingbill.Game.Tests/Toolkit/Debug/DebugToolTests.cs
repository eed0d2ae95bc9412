/*
 * Tests the debug tools one at a time, each in a small scene of its own: the on-screen log, the
 * scene stepper, the mouse pointer and the face controller. Each test that needs a scene makes its
 * own headless host, acts on the tool directly or through simulated input, and steps the host
 * before reading what depends on frames. The statics are reset before every case. Face and Shown
 * turn the face's node lists into a single index that can be compared.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Input;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.UI;
using Slingbill.Game.Tests.Fixtures;
using Slingbill.Game.toolkit.debug;

namespace Slingbill.Game.Tests.Toolkit.Debug;

public class DebugToolTests
{
    public DebugToolTests() => GameStatics.Reset();

    /// <summary>
    /// The number's text is cut after three characters and not rounded: 12.5 gives "12.", with the
    /// point left at the end, and 0.25 gives "0.2". A shorter text such as "3" is kept whole.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12.")]
    [InlineData(3f, "3")]
    [InlineData(0.25f, "0.2")]
    [InlineData(150.5f, "150")]
    [InlineData(0f, "0")]
    public void LogStamp_IsTheFirstThreeCharactersOfTheGameTime(float time, string stamp) =>
        Assert.Equal(stamp, XO_Logs.Stamp(time));

    /// <summary>
    /// Two log calls make three entries, because the exception's stack is queued after its message.
    /// The message entries start with a newline and a stamp in brackets, the stack entry has the
    /// newline but no stamp, and the label shows all of them joined in queue order.
    /// </summary>
    [Fact]
    public void Logs_MirrorLinesIntoTheLabel_ExceptionAddsItsStackAsASecondEntry()
    {
        using var host = new HeadlessHost();
        XO_Logs logs = null!;
        host.LoadScene(s =>
        {
            var label = s.Add("Canvas").AddComponent<UiCanvas>().Node.AddChild("log").AddComponent<UiLabel>();
            logs = s.Add("logs").AddComponent(new XO_Logs { LogText = label });
        });
        Log.Info("hello");
        Log.Exception(Capture());
        host.Step();

        var entries = logs.myLogQueue.ToArray();
        Assert.Equal(3, entries.Length);
        Assert.StartsWith("\n [", entries[0]);
        Assert.EndsWith("]: hello", entries[0]);
        Assert.EndsWith("]: System.InvalidOperationException: boom", entries[1]);
        Assert.StartsWith("\n   at ", entries[2]);
        Assert.Equal(string.Concat(entries), logs.LogText!.Text);
    }

    [Fact]
    public void Logs_KeepOnlyTheLatestLines_AndStopListeningWhenDisabled()
    {
        using var host = new HeadlessHost();
        XO_Logs logs = null!;
        host.LoadScene(s => logs = s.Add("logs").AddComponent(new XO_Logs()));
        for (int i = 0; i < XO_Logs.MaxEntries + 50; i++) Log.Info("line " + i);

        Assert.Equal(XO_Logs.MaxEntries, logs.myLogQueue.Count);
        Assert.EndsWith("line 50", logs.myLogQueue.Peek());
        logs.Enabled = false;
        Log.Info("after");
        Assert.DoesNotContain(logs.myLogQueue, entry => entry.Contains("after"));
    }

    [Theory]
    [InlineData(2, true, 0)] // past the last scene: back to the first
    [InlineData(0, false, 2)] // before the first: round to the last
    [InlineData(1, true, 2)]
    public void SceneStepper_WrapsAroundTheRegisteredScenes(int from, bool next, int expected)
    {
        // Each of the three scenes builds its own stepper and label. After the switch the stepper
        // is therefore looked up again in the new active scene, as the first one belongs to the
        // scene that was left.
        using var host = new HeadlessHost();
        for (int i = 0; i < 3; i++)
            host.Runtime.Scenes.Register(i, "scene " + i, s => s.Add("stepper").AddComponent(new XO_DebugManager { SceneNum = s.Add("Canvas").AddComponent<UiCanvas>().Node.AddChild("label").AddComponent<UiLabel>() }));
        host.Runtime.Scenes.Load(from);
        host.Step(2);
        var stepper = host.Runtime.Scenes.Active!.FindComponent<XO_DebugManager>()!;
        Assert.Equal("indx: " + from, stepper.SceneNum!.Text);

        if (next) stepper.nextScene();
        else stepper.previousScene();
        host.Step(2);

        Assert.Equal(expected, host.Runtime.Scenes.Active!.BuildIndex);
        Assert.Equal("indx: " + expected, host.Runtime.Scenes.Active!.FindComponent<XO_DebugManager>()!.SceneNum!.Text);
    }

    /// <summary>
    /// Follows one pointer through moving, clicking and hiding. The expected position of 270 and
    /// 480, each a quarter of the canvas, corresponds to a canvas of 1080 by 1920 units.
    /// </summary>
    [Fact]
    public void MousePointer_FollowsAndPulsesOnClicks_UntilXHidesItForGood()
    {
        using var host = new HeadlessHost();
        XO_MouseDisplayer pointer = null!;
        UiRect hand = null!;
        host.LoadScene(s =>
        {
            var canvas = s.Add("PointerCanvas").AddComponent<UiCanvas>();
            hand = canvas.Node.AddChild("Hand").AddComponent<UiRect>();
            hand.SizeDelta = new Vector2(120f);
            pointer = s.Add("pointer").AddComponent(new XO_MouseDisplayer { pointerCanvas = canvas, CurrentPointer = hand });
        });
        host.MovePointer(new Vector2(405f, 720f));
        host.Step();
        Assert.True(hand.Node.ActiveSelf);
        // A quarter of the width right of centre and a quarter of the height above it.
        Assert.Equal(new Vector2(270f, 480f), hand.AnchoredPosition);

        host.PressPointer(new Vector2(405f, 720f));
        host.Step(3);
        // Three steps into the press the tween is still running and the scale is away from one; 30
        // steps after the release it must be exactly one again.
        Assert.True(pointer.clickTween.IsPlaying);
        Assert.NotEqual(Vector3.One, hand.Node.LocalScale);
        host.ReleasePointer();
        host.Step(30);
        Assert.Equal(Vector3.One, hand.Node.LocalScale);

        // X is down for a single step only. The press that follows would show the hand again if
        // hiding lasted only as long as the key was held.
        host.SetKey(Key.X, true);
        host.Step();
        host.SetKey(Key.X, false);
        host.PressPointer(new Vector2(100f, 100f));
        host.Step(5);
        Assert.False(hand.Node.ActiveSelf);
        Assert.False(pointer.AllowShowing);
    }

    /// <summary>
    /// There are five eyes but four mouths, so Dead has eye 4 and shares mouth 3 with Cranky. A
    /// value with no matching parts, here 9, hides them all, which Shown reports as -1.
    /// </summary>
    [Theory]
    [InlineData(FaceExpressions.Normal, 0, 0)]
    [InlineData(FaceExpressions.Happy, 1, 1)]
    [InlineData(FaceExpressions.Sad, 2, 2)]
    [InlineData(FaceExpressions.Cranky, 3, 3)]
    [InlineData(FaceExpressions.Dead, 4, 3)]
    [InlineData((FaceExpressions)9, -1, -1)]
    public void Face_ShowsOneEyeAndOneMouthPerExpression(FaceExpressions expression, int eye, int mouth)
    {
        using var host = new HeadlessHost();
        var face = Face(host);

        face.SetState(expression);

        Assert.Equal(Shown(face.Eyes), eye);
        Assert.Equal(Shown(face.Mouth), mouth);
    }

    /// <summary>
    /// Happy must still show after 110 steps and be gone after 125. That brackets the 2 seconds,
    /// which are 120 steps when a step is a sixtieth of a second.
    /// </summary>
    [Fact]
    public void Face_TimedChange_EndsOnTheEndStateAfterTheDuration()
    {
        using var host = new HeadlessHost();
        var face = Face(host);

        face.SetStateTimed(FaceExpressions.Happy, 2f, FaceExpressions.Normal);
        Assert.Equal(1, Shown(face.Eyes));
        host.Step(110);
        Assert.Equal(1, Shown(face.Eyes));
        host.Step(15);
        Assert.Equal(0, Shown(face.Eyes));
    }

    /// <summary>
    /// The parts are added in index order, five eyes and four mouths, so a position in the list is
    /// the number the expectation table uses.
    /// </summary>
    private static XO_FaceController Face(HeadlessHost host)
    {
        XO_FaceController face = null!;
        host.LoadScene(s =>
        {
            var node = s.Add("face");
            face = node.AddComponent<XO_FaceController>();
            for (int i = 0; i < 5; i++) face.Eyes.Add(node.AddChild("eye " + i));
            for (int i = 0; i < 4; i++) face.Mouth.Add(node.AddChild("mouth " + i));
        });
        return face;
    }

    /// <summary>The single shown entry, or −1 when none is.</summary>
    private static int Shown(List<Node> parts)
    {
        // Pairs each node with its position before filtering, so the index in the full list
        // survives. More than one active part throws, which fails the test whatever index it
        // expected.
        var shown = parts.Select((n, i) => (n, i)).Where(p => p.n.ActiveSelf).Select(p => p.i).ToArray();
        return shown.Length switch
        {
            0 => -1,
            1 => shown[0],
            _ => throw new Xunit.Sdk.XunitException($"{shown.Length} parts shown"),
        };
    }

    /// <summary>
    /// The exception is thrown and caught because .NET fills in the stack trace only on throwing.
    /// One that was merely created would leave the log test without its stack entry.
    /// </summary>
    private static Exception Capture()
    {
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
