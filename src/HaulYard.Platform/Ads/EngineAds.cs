using HaulYard.Platform.Hosting;

namespace HaulYard.Platform.Ads;

/// <summary>Reaches an engine's ad services; they are made on first use, one set per engine.</summary>
public static class EngineAds
{
    private static readonly Func<Engine, AdServices> Create = static e => new AdServices(e);

    public static AdServices Ads(this Engine engine) => engine.Service(Create);
}
