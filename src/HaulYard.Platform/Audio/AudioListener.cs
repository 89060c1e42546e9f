using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Audio;

/// <summary>The ears of the scene, usually on the main camera.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnabled() => World.Get<AudioSystem>().Listener = this;

    protected override void OnDisabled()
    {
        if (World.Get<AudioSystem>().Listener == this) World.Get<AudioSystem>().Listener = null;
    }
}
