using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Settings;

namespace HaulYard.Game.Core;

/// <summary>
/// When a running level or match pauses because the player switched to another program, and the sound of
/// a paused game. A desktop game pauses itself (unless the player chose otherwise); played as a phone,
/// nothing changes, and the pause never ends by itself either way.
/// </summary>
public static class FocusPause
{
    /// <summary>The window lost the focus this frame and the game is to pause for it.</summary>
    public static bool Wanted(World world) =>
        world.Input.FocusLost && !world.Device.IsPhone && (world.TryGet<PlayerSettings>()?.PauseOnFocusLoss ?? true);

    /// <summary>Holds what is playing while a pause menu is up, or lets it go on.</summary>
    public static void HoldSound(World world, bool held) => world.Get<AudioSystem>().Paused = held;
}
