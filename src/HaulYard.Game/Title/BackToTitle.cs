using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Title;

/// <summary>Returns to the title on its button or on the back key.</summary>
public sealed class BackToTitle : Component
{
    public UiButton? Button { get; set; }

    protected override void OnCreate() => Button?.OnClick(_ => World.Scenes.Load(SceneNames.Title));

    protected override void OnFrame()
    {
        if (World.Input.BackPressed) World.Scenes.Load(SceneNames.Title);
    }
}
