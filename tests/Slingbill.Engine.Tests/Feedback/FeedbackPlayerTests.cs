/*
 * Checks the feedback steps that a FeedbackPlayer runs: sounds, scale and position punches,
 * floating text, pooled particles and switching a node. Build puts a player holding the given
 * steps into a new scene; the test then calls Play with a position and perhaps an intensity, and
 * steps the host so that delays and animations advance. Results are read from the node or from the
 * runtime's sound, rendering and pool services. The frame counts rest on the host's default frame
 * time.
 */
using System.Numerics;
using Slingbill.Engine.Audio;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tests.Feedback;

public class FeedbackPlayerTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through a using
    /// local. The player is set inside the scene builder, so it is ready once LoadScene returns.
    /// </summary>
    private static (HeadlessHost Host, FeedbackPlayer Player) Build(params FeedbackStep[] steps)
    {
        var host = new HeadlessHost();
        FeedbackPlayer player = null!;
        host.LoadScene(s =>
        {
            player = s.Add("fx").AddComponent<FeedbackPlayer>();
            foreach (var step in steps) player.Add(step);
        });
        return (host, player);
    }

    [Theory]
    [InlineData(1f, 0f, 1)]
    [InlineData(0f, 0f, 0)]
    [InlineData(1f, 0.5f, 1)]
    public void SoundStep_PlaysItsSoundAfterItsDelay_SilentAtNoIntensity(float intensity, float delay, int played)
    {
        var (host, player) = Build(new SoundStep { Sound = "ding", Volume = 0.5f, Delay = delay });
        using var _ = host;
        var sound = host.Runtime.Sound;
        sound.Register(new SoundClip("ding", new float[4410], 44100));

        player.Play(Vector3.Zero, intensity);
        host.Step(2);
        // After two frames the 0.5 s delay is still running, so that row expects no sound yet; the
        // 40 frames below carry it past the delay.
        Assert.Equal(delay > 0f ? 0 : played, sound.Played);
        host.Step(40);

        Assert.Equal(played, sound.Played);
    }

    [Fact]
    public void ScalePunch_ScalesByIntensity_AndReturnsToTheStartScale()
    {
        var step = new ScalePunchStep { Punch = new Vector3(0.5f), Duration = 0.2f };
        var (host, player) = Build(step);
        using var _ = host;
        // A start scale other than 1 tells a return to the start scale apart from a reset to one.
        player.Node.LocalScale = new Vector3(2f);

        player.Play(Vector3.Zero, intensity: 2f);
        // Played again while the first punch is still under way: the node must end at its scale
        // from before both, not at a value caught in between.
        player.Play(Vector3.Zero);
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            peak = MathF.Max(peak, player.Node.LocalScale.X);
        }

        Assert.True(peak > 2.05f);
        Assert.Equal(new Vector3(2f), player.Node.LocalScale);
    }

    [Fact]
    public void PositionPunch_ShakesAboutItsPlace_AndARepeatedPlayStillEndsThere()
    {
        var step = new PositionPunchStep { Punch = new Vector3(10f, 0f, 0f), Duration = 0.3f, Vibrato = 6 };
        var (host, player) = Build(step);
        using var _ = host;
        var place = new Vector3(40f, 5f, 0f);
        player.Node.LocalPosition = place;

        player.Play(Vector3.Zero);
        // The extremes start reversed, so the first frame replaces both. The shake must pass 42 on
        // one side of x = 40 and 39 on the other.
        float least = float.MaxValue, most = float.MinValue;
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            least = MathF.Min(least, player.Node.LocalPosition.X);
            most = MathF.Max(most, player.Node.LocalPosition.X);
        }
        // Comes before the 0.3 s shake is over, when the node may be off its place; the end
        // position must still be the one set at the start.
        player.Play(Vector3.Zero);
        host.Step(30);

        Assert.True(most > place.X + 2f && least < place.X - 1f, $"swung between {least} and {most}");
        Assert.Equal(place, player.Node.LocalPosition);
    }

    [Fact]
    public void FloatingText_RisesFadesAndGoesBackToThePool()
    {
        var template = new NodeTemplate("text", () =>
        {
            var n = new Node("text");
            n.AddComponent<WorldText>();
            return n;
        });
        // With no offset and a play position at height 0, the text's height is just the distance
        // it has risen, somewhere short of 2 after 15 frames.
        var step = new FloatingTextStep { Template = template, Text = "+5", Offset = Vector3.Zero, RiseDistance = 2f, Duration = 0.5f };
        var (host, player) = Build(step);
        using var _ = host;

        player.Play(new Vector3(1, 0, 3));
        host.Step(15);
        var text = host.Runtime.Rendering.Texts[0];
        Assert.Equal("+5", text.Text);
        Assert.InRange(text.Node.Position.Y, 0.5f, 2f);
        Assert.InRange(text.Alpha, 0.01f, 0.99f);

        host.Step(30);
        // None active and one inactive means that the node went back to the pool and was not
        // destroyed.
        Assert.Equal(0, host.Runtime.Pool.ActiveCount(template));
        Assert.Equal(1, host.Runtime.Pool.InactiveCount(template));
    }

    [Fact]
    public void PooledParticles_PlayAtThePositionAndReturnAfterTheirLifetime()
    {
        var template = new NodeTemplate("sparks", () =>
        {
            var n = new Node("sparks");
            var ps = n.AddComponent<ParticleSystem>();
            ps.Loop = false;
            // Keeps the system from starting by itself, so the particles counted below are there
            // because the step played it.
            ps.PlayOnEnable = false;
            ps.Bursts.Add(new ParticleBurst(0f, 12));
            return n;
        });
        var step = new PooledParticleStep { Effect = template, Lifetime = 0.5f, Offset = new Vector3(0, 1, 0) };
        var (host, player) = Build(step);
        using var _ = host;

        player.Play(new Vector3(4, 0, 0));
        host.Step(3);
        var ps = host.Runtime.Rendering.ParticleSystems[0];
        // The play position (4,0,0) plus the step's offset (0,1,0).
        Assert.Equal(new Vector3(4, 1, 0), ps.Node.Position);
        Assert.True(ps.ParticleCount > 0);

        host.Step(40);
        Assert.Equal(0, host.Runtime.Pool.ActiveCount(template));
    }

    [Fact]
    public void Step_WithDelay_PlaysOnlyOnceTheDelayHasPassed()
    {
        var target = new Node("target");
        var step = new SetActiveStep { Target = target, Show = false, Delay = 0.25f };
        var (host, player) = Build(step);
        using var _ = host;
        // The target can join the scene only now, as Build is what creates the host and its active
        // scene.
        host.Runtime.Scenes.Active!.Add(target);

        player.Play(Vector3.Zero);
        // Ten frames fall short of the 0.25 s delay and twenty go beyond it, so the node must
        // change in the second batch.
        host.Step(10);
        Assert.True(target.ActiveSelf);
        host.Step(10);
        Assert.False(target.ActiveSelf);
    }
}
