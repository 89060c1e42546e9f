namespace HaulYard.Platform.Physics;

// What a component implements to hear of triggers and contacts. The physics world calls these after a
// step, in a fixed order, on every enabled component of both objects of a pair.

/// <summary>A collider entered a trigger (this object's trigger, or this object went into another's).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEntered(Collider other);
}

public interface ITriggerExitHandler
{
    void OnTriggerExited(Collider other);
}

/// <summary>Two bodies (or a body and level geometry) started touching.</summary>
public interface IContactBeganHandler
{
    void OnContactBegan(Contact contact);
}

/// <summary>They still touch, once per physics step.</summary>
public interface IContactStayHandler
{
    void OnContactStayed(Contact contact);
}

public interface IContactEndedHandler
{
    void OnContactEnded(Contact contact);
}
