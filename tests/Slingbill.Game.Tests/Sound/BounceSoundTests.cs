/*
 * Checks how the volume of the bounce sound follows impact speed, using real physics in a headless
 * host. Each case registers the sounds, attaches a recorder, builds a rail with the floor tag,
 * fires a pooled bundle at it and reads what was recorded. The recorder must be attached before
 * the steps run.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Physics;
using Slingbill.Game.content;
using Slingbill.Game.money;
using Slingbill.Game.Tests.Fixtures;

namespace Slingbill.Game.Tests.Sound;

public class BounceSoundTests
{
    public BounceSoundTests() => GameStatics.Reset();

    /// <summary>A real bundle flies sideways into a fixed "Floor" rail at the given speed.</summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(5f, 0.35f, 0.47f)]
    [InlineData(20f, 1f, 1f)]
    public void Thud_IsLouderForHarderHits_AndGlancingTouchesAreSilent(float speed, float minVolume, float maxVolume)
    {
        using var host = new HeadlessHost();
        SoundContent.Register(host.Runtime.Sound);
        var sounds = new SoundRecorder();
        host.Runtime.Sound.Attach(sounds);
        host.LoadScene(s =>
        {
            // Without gravity, rail friction or damping, the bundle arrives at the speed given by
            // the case.
            s.Runtime.Physics.Gravity = Vector3.Zero;
            var rail = s.Add("Rail");
            rail.Tag = Money.FloorTag;
            rail.Position = new Vector3(1.5f, 0f, 0f);
            var box = rail.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 20f, 20f);
            box.Material = PhysicsMaterial.Frictionless;
        });
        var bundle = host.Runtime.Pool.Spawn(MoneyContent.Template, Vector3.Zero, Quaternion.Identity)!;
        var body = bundle.GetComponent<Body>()!;
        body.LinearDamping = 0f;
        body.Velocity = new Vector3(speed, 0f, 0f);

        // Allows time to travel 3 units at 60 frames a second, plus 30 frames: 390 steps at speed
        // 0.5, but 39 at speed 20.
        host.Step((int)(60 * 3f / speed) + 30);

        var thuds = sounds.Of(SoundContent.Bounce);
        if (maxVolume == 0f)
        {
            // Silence proves something only if contact happened, so the bundle must have turned
            // back or come close to the rail.
            Assert.True(body.Velocity.X < 0f || bundle.Position.X > 0.3f, "the bundle never reached the rail");
            Assert.Empty(thuds);
            return;
        }
        var thud = Assert.Single(thuds);
        Assert.InRange(thud.Volume, minVolume, maxVolume);
        Assert.InRange(thud.Pitch, SoundContent.BouncePitchMin, SoundContent.BouncePitchMax);
    }
}
