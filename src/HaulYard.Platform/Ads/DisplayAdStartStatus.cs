namespace HaulYard.Platform.Ads;

/// <summary>What the display-ad service reports when its start-up completes.</summary>
public sealed class DisplayAdStartStatus
{
    internal DisplayAdStartStatus(bool online) => Online = online;

    /// <summary>Whether the device was online when the start-up finished; loads fail while it is not.</summary>
    public bool Online { get; }

    public override string ToString() => Online ? "ready" : "started offline";
}
