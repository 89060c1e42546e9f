using HaulYard.Game.Core;
using HaulYard.Platform.Objects;

namespace HaulYard.Game.Contest.Menus;

/// <summary>Leaves the contest menus for the title screen, where the other mode is chosen.</summary>
public sealed class TitleReturn : Component
{
    public void FncGoToTitle()
    {
        AudioHandler.Instance(World)?.FncPlayBtnSound();
        World.Scenes.Load(SceneNames.Title);
    }
}
