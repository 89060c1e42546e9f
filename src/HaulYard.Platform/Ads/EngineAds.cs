using HaulYard.Platform.Hosting;

namespace HaulYard.Platform.Ads;

/// <summary>Reaches an engine's ad services; they are made on first use, one set per engine.</summary>
public static class EngineAds
{
    // Kept in the engine's own registry, so engines on different threads never share services.
    private const string RegistryPath = "<platform>/ad-services";

    public static AdServices Ads(this Engine engine)
    {
        var services = engine.Resources.Load<AdServices>(RegistryPath);
        if (services is not null) return services;
        services = new AdServices(engine);
        engine.Resources.Register(RegistryPath, services);
        return services;
    }
}
