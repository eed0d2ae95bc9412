using System.Numerics;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>A particle feedback: what it does once its spawn delay has passed.</summary>
public interface IParticleSpawner
{
    void SpawnParticleSystem(Vector3 FeedbackPos);
}
