using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Audio;

/// <summary>The ears of the scene, usually on the main camera.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnabled() => Engine.Audio.Listener = this;

    protected override void OnDisabled()
    {
        if (Engine.Audio.Listener == this) Engine.Audio.Listener = null;
    }
}
