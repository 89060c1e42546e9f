namespace HaulYard.Content.Worksite;

/// <summary>Names of the brick loading's objects that tools and tests look for.</summary>
public static class BrickLoad
{
    /// <summary>The bricks in the bucket: active from the lift until they are on the truck.</summary>
    public const string CarriedBricksName = "Carried Bricks";
}
