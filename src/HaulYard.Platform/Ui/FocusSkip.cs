using HaulYard.Platform.Objects;

namespace HaulYard.Platform.Ui;

/// <summary>
/// Keeps an object's buttons, and its children's, out of keyboard and pad navigation: the in-play
/// controls of a match or a level, which the arrows already drive by other means.
/// </summary>
public sealed class FocusSkip : Component
{
    /// <summary>Whether <paramref name="obj"/> or one of its parents carries a <see cref="FocusSkip"/>.</summary>
    public static bool Covers(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<FocusSkip>() is not null) return true;
        return false;
    }
}
