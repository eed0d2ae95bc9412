using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;
using Slingbill.Game.content;
using Slingbill.Game.money;

namespace Slingbill.Game.sound;

/// <summary>A bundle's thud off a "Floor" rail or wall: louder and a little higher the harder
/// it hits; glancing touches stay silent.</summary>
public class BounceSound : Component
{
    protected override void OnCollisionBegin(Collision collision)
    {
        if (!collision.Collider.Node.CompareTag(Money.FloorTag) || collision.ContactCount == 0) return;
        float speed = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal));
        if (speed < SoundContent.BounceMinSpeed) return;
        float hardness = Math.Clamp((speed - SoundContent.BounceMinSpeed) / (SoundContent.BounceFullSpeed - SoundContent.BounceMinSpeed), 0f, 1f);
        float volume = SoundContent.BounceMinVolume + (1f - SoundContent.BounceMinVolume) * hardness;
        float pitch = SoundContent.BouncePitchMin + (SoundContent.BouncePitchMax - SoundContent.BouncePitchMin) * hardness;
        Runtime.Sound.Play(SoundContent.Bounce, volume, pitch);
    }
}
