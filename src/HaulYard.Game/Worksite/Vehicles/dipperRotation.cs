namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>The dipper (the stick of the arm): pitches on the first stick's vertical axis, between 290° and 30°.</summary>
public sealed class dipperRotation() : ArmJoint(ArmTravel.Dipper);
