namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>The cab: slews about its vertical axis on the first stick's horizontal axis, without limit.</summary>
public sealed class CabRotation() : ArmJoint(ArmTravel.Cab);
