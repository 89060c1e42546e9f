namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>
/// The drive step alone, for a machine that no control feeds: its pedal, engine factor, steer angle and
/// brake are the values the scene gives it (or the drive keys on the desktop). It has no guides to hide
/// and takes no notice of what it runs into.
/// </summary>
public sealed class BackDriveScript : MachineDrive;
