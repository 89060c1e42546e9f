using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Title;

/// <summary>The first screen: choose the tractor pull or the work site, or quit.</summary>
public sealed class TitleMenu : Component
{
    public UiButton? TractorPullButton { get; set; }
    public UiButton? WorkSiteButton { get; set; }
    public UiButton? QuitButton { get; set; }

    protected override void OnCreate()
    {
        TractorPullButton?.OnClick(_ => Engine.Scenes.Load(SceneNames.ContestMainMenu));
        WorkSiteButton?.OnClick(_ => Engine.Scenes.Load(SceneNames.WorksiteMainMenu));
        QuitButton?.OnClick(_ => Engine.Quit());
    }
}
