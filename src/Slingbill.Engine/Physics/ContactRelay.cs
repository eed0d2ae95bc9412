using Jitter2.Dynamics;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Passes a simulation body's contact notices to the recorder. Made once with the simulation body
/// and kept with it while the body is handed from one component to the next, so that a body or
/// fixed collider joining allocates no handlers.
/// </summary>
internal sealed class ContactRelay
{
    private readonly RigidBody _rigid;
    private readonly ContactRecorder _recorder;

    private ContactRelay(RigidBody rigid, ContactRecorder recorder)
    {
        _rigid = rigid;
        _recorder = recorder;
    }

    public static void Attach(RigidBody rigid, ContactRecorder recorder)
    {
        var relay = new ContactRelay(rigid, recorder);
        rigid.BeginCollide += relay.OnBegin;
        rigid.EndCollide += relay.OnEnd;
    }

    // Both bodies of a contact hear of it; the first one records it.
    private void OnBegin(Arbiter arbiter)
    {
        if (arbiter.Body1 == _rigid) _recorder.Record(arbiter, begin: true);
    }

    private void OnEnd(Arbiter arbiter)
    {
        if (arbiter.Body1 == _rigid) _recorder.Record(arbiter, begin: false);
    }
}
