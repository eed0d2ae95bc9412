/*
 * Checks particle emission, lifetime, motion and restart by counting the live particles after a
 * known number of frames. Spawn loads the system into a scene, and that load already runs the
 * first frame, so Step(n) leaves n + 1 frames of 1/60 s behind. Systems must be fully set up,
 * bursts included, before they are spawned, because a burst at time 0 goes off during the load.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Rendering;

namespace Slingbill.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 7);

    public void Dispose() => _host.Dispose();

    private ParticleSystem Spawn(ParticleSystem system)
    {
        _host.LoadScene(scene => scene.Add("Effect").AddComponent(system));
        return system;
    }

    [Fact]
    public void Burst_EmitsItsCountAtOnce_AndTheyDieAfterTheirLifetime()
    {
        var system = new ParticleSystem { RateOverTime = 0f, Loop = false, Duration = 2f, StartLifetime = 0.5f };
        system.Bursts.Add(new ParticleBurst(0f, 30));
        Spawn(system);

        Assert.Equal(30, system.ParticleCount);
        _host.Step(27); // 28 frames: 0.467 s
        Assert.Equal(30, system.ParticleCount);
        _host.Step(3); // 0.517 s
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsAlive, "still playing until its duration ends");
        // Brings the total to 121 frames, or 2.017 s, just past the duration of 2. A system
        // without particles still counts as alive until then.
        _host.Step(90);
        Assert.False(system.IsAlive);
    }

    [Theory]
    [InlineData(60f, 1f, 60)]
    [InlineData(30f, 2f, 60)]
    [InlineData(12f, 0.5f, 6)]
    public void Rate_EmitsRateTimesSeconds(float rate, float seconds, int expected)
    {
        var system = Spawn(new ParticleSystem { RateOverTime = rate, StartLifetime = 100f, MaxParticles = 1000 });

        // One frame less than the time asks for, since the load has run one: 1 s at 60 frames is
        // Step(59). The long lifetime and high capacity keep the count equal to what was emitted.
        _host.Step((int)MathF.Round(seconds * 60f) - 1);

        // One particle of slack allows for rounding when fractions of a particle add up over the
        // frames.
        Assert.InRange(system.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Emission_BeyondCapacity_IsDropped()
    {
        var system = new ParticleSystem { MaxParticles = 16, RateOverTime = 0f, StartLifetime = 10f };
        system.Bursts.Add(new ParticleBurst(0f, 40));
        Spawn(system);

        // Of the 40 requested, 16 fit and the other 24 are lost.
        Assert.Equal(16, system.ParticleCount);
    }

    [Fact]
    public void LoopingBursts_RepeatEachCycle()
    {
        var system = new ParticleSystem { RateOverTime = 0f, Duration = 0.5f, Loop = true, StartLifetime = 100f, MaxParticles = 100 };
        system.Bursts.Add(new ParticleBurst(0f, 5));
        system.Bursts.Add(new ParticleBurst(0.25f, 1));
        Spawn(system);

        // Bursts fall at 0, 0.25, 0.5 and 0.75 s; the third cycle would begin at 1 s.
        _host.Step(50); // 0.85 s: both bursts of the first cycle and of the second

        Assert.Equal(2 * 6, system.ParticleCount);
    }

    [Fact]
    public void Particles_MoveAlongTheNodesForward_AndFallWithGravity()
    {
        var system = new ParticleSystem { RateOverTime = 0f, ConeAngle = 0f, StartSpeed = 2f, GravityModifier = 1f, StartLifetime = 5f };
        system.Bursts.Add(new ParticleBurst(0f, 1));
        Spawn(system);

        // One second in all, so speed 2 gives z = 2. The fall is about half the gravity value, and
        // a cone angle of 0 leaves no sideways spread.
        _host.Step(59);
        var p = system.Particles[0];

        Assert.Equal(2f, p.Position.Z, 0.1f);
        Assert.True(p.Position.Y < -4f, $"after a second of gravity the particle is at y {p.Position.Y}");
        Assert.Equal(0f, p.Position.X, 1e-3f);
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles_AndLeavesTheGameRandomSourceAlone()
    {
        Vector3 Run(HeadlessHost host)
        {
            var system = new ParticleSystem { RateOverTime = 20f, ConeAngle = 60f, StartSpeed = new ValueRange(1f, 4f) };
            host.LoadScene(scene => scene.Add("Effect").AddComponent(system));
            host.Step(30);
            return system.Particles[^1].Position;
        }

        using var other = new HeadlessHost(seed: 7);
        // The first value of an untouched source with the host's seed. If particles drew from the
        // game's own source, the host's next value would differ after the run.
        float gameRollBefore = new Slingbill.Engine.Services.RandomSource(7).Value;

        Assert.Equal(Run(_host), Run(other));
        Assert.Equal(gameRollBefore, _host.Runtime.Random.Value);
    }

    [Fact]
    public void Reenabling_RestartsFromEmpty()
    {
        var system = new ParticleSystem { RateOverTime = 0f, StartLifetime = 10f };
        system.Bursts.Add(new ParticleBurst(0f, 8));
        Spawn(system);
        _host.Step(10);

        system.Node.SetActive(false);
        system.Node.SetActive(true);

        // A system that kept its old particles would show 16. Exactly 8 of age 0, without a step
        // in between, means enabling clears them and fires the burst again at once.
        Assert.Equal(8, system.ParticleCount);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }
}
