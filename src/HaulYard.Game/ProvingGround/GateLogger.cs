using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.ProvingGround;

/// <summary>Notes in the log when the named vehicle drives through this object's trigger.</summary>
public sealed class GateLogger : Component, ITriggerEnterHandler
{
    public string VehicleName { get; set; } = "Truck";

    public int Passes { get; private set; }

    public void OnTriggerEntered(Collider other)
    {
        if (other.BodyObject.Name != VehicleName) return;
        Passes++;
        World.Log.Info($"{VehicleName} passed the gate");
    }
}
