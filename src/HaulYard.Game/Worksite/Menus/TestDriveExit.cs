using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>Ends a test drive: its back button or the back key returns to the garage.</summary>
public sealed class TestDriveExit : Component
{
    public UiButton? Button { get; set; }

    protected override void OnCreate() => Button?.OnClick(_ => LeaveYard());

    protected override void OnFrame()
    {
        if (World.Input.BackPressed) LeaveYard();
    }

    private void LeaveYard() => World.Scenes.Load(SceneNames.Garage);
}
