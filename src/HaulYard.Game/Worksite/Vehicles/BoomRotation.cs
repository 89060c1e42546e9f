namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>The boom: pitches on the second stick's vertical axis, between 340° and 30°.</summary>
public sealed class BoomRotation() : ArmJoint(ArmTravel.Boom);
