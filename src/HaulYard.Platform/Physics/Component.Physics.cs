using HaulYard.Platform.Physics;

namespace HaulYard.Platform.Objects;

// Physics hooks: delivered after a physics step, in a fixed order, to both objects of a pair.
public abstract partial class Component
{
    /// <summary>A collider entered a trigger (this object's trigger, or this object went into another's).</summary>
    protected virtual void OnTriggerEntered(Collider other) { }

    protected virtual void OnTriggerExited(Collider other) { }

    /// <summary>Two bodies (or a body and level geometry) started touching.</summary>
    protected virtual void OnContactBegan(Contact contact) { }

    /// <summary>They still touch, once per physics step.</summary>
    protected virtual void OnContactStayed(Contact contact) { }

    protected virtual void OnContactEnded(Contact contact) { }

    internal void CallTriggerEntered(Collider other) => OnTriggerEntered(other);
    internal void CallTriggerExited(Collider other) => OnTriggerExited(other);
    internal void CallContactBegan(in Contact contact) => OnContactBegan(contact);
    internal void CallContactStayed(in Contact contact) => OnContactStayed(contact);
    internal void CallContactEnded(in Contact contact) => OnContactEnded(contact);
}
