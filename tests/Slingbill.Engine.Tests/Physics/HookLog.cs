/*
 * Gives physics tests a record of the contact and trigger hooks that reach one node. Each hook
 * adds a line of text with its frame, and a collision begin also has its values copied out, so
 * tests can check them after the step. Tests add it to a node while building the scene, step the
 * host and then read the lists.
 */
using System.Numerics;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tests.Physics;

/// <summary>Writes down every contact hook its node receives, with the frame it came in.</summary>
internal sealed class HookLog : Component
{
    public readonly List<(int Frame, string Text)> Entries = new();

    /// <summary>Copies of the begun records (the engine reuses them after the hook).</summary>
    public readonly List<(Collider Other, Body? OtherBody, Vector3 RelativeVelocity, int Contacts, Vector3 Normal)> Begun = new();

    /// <summary>
    /// Evaluated anew on each read, so it includes entries added since the last one.
    /// </summary>
    public IEnumerable<string> Texts => Entries.Select(e => e.Text);

    protected internal override void OnCollisionBegin(Collision collision)
    {
        Entries.Add((Time.FrameCount, $"begin {collision.Collider.Node.Name}"));
        // Contact 0 is read only if there is one; otherwise the normal is stored as zero.
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : default;
        Begun.Add((collision.Collider, collision.Body, collision.RelativeVelocity, collision.ContactCount, normal));
    }

    protected internal override void OnCollisionEnd(Collision collision) =>
        Entries.Add((Time.FrameCount, $"end {collision.Collider.Node.Name} with {collision.ContactCount} contacts"));

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add((Time.FrameCount, $"enter {other.Node.Name}"));

    protected internal override void OnTriggerExit(Collider other) => Entries.Add((Time.FrameCount, $"exit {other.Node.Name}"));
}
