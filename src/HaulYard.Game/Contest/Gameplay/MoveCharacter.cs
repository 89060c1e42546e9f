/*
 * Shows or hides three groups of objects from three flags; setting a flag changes nothing on
 * screen until FncTireEffect runs.
 */
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>Shows the wheel effects that suit the ground: dust, grass and water groups.</summary>
public sealed class MoveCharacter : Component
{
    public SceneObject[] _DustPS { get; set; } = [];
    public SceneObject[] _GrassPs { get; set; } = [];
    public SceneObject[] _WaterPs { get; set; } = [];
    public bool IsDust { get; set; }
    public bool IsWater { get; set; }
    public bool IsGrass { get; set; }

    public void FncTireEffect()
    {
        // Hiding everything before showing keeps an object listed in two groups visible when
        // either flag is set.
        ShowAll(_DustPS, false);
        ShowAll(_GrassPs, false);
        ShowAll(_WaterPs, false);
        if (IsDust) ShowAll(_DustPS, true);
        if (IsGrass) ShowAll(_GrassPs, true);
        if (IsWater) ShowAll(_WaterPs, true);
    }

    private static void ShowAll(SceneObject[] group, bool shown)
    {
        // Null slots are skipped.
        foreach (var o in group) o?.SetActive(shown);
    }
}
