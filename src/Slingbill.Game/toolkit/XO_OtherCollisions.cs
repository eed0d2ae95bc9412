using Slingbill.Engine.Physics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit;

/// <summary>Relays the contacts of its node to listeners on other nodes.</summary>
public class XO_OtherCollisions : Component
{
    public bool HandleCollisions = true;
    public MyCollisionEvent? m_OnCollisionEnterEvent;
    public MyCollisionEvent? m_OnCollisionExitEvent;
    public bool HandleTriggers = true;
    public MyTriggerEvent? m_OnTriggerEnterEvent;
    public MyTriggerEvent? m_OnTriggerExitEvent;
    public bool HasCollider;
    public Collider? col;

    protected override void OnCreate() => CheckCollider();

    public void CheckCollider()
    {
        if (HasCollider) return;
        col = GetComponent<Collider>();
        HasCollider = col != null;
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (HasCollider) m_OnCollisionEnterEvent?.Invoke(collision);
    }

    protected override void OnCollisionEnd(Collision collision)
    {
        if (HasCollider) m_OnCollisionExitEvent?.Invoke(collision);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (HasCollider) m_OnTriggerEnterEvent?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (HasCollider) m_OnTriggerExitEvent?.Invoke(other);
    }
}

/// <summary>An authored list of listeners for a collision record.</summary>
public sealed class MyCollisionEvent : AuthoredEvent<Collision>;

/// <summary>An authored list of listeners for the other collider of a trigger contact.</summary>
public sealed class MyTriggerEvent : AuthoredEvent<Collider>;
