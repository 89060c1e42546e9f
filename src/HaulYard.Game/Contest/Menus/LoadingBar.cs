using HaulYard.Platform.Objects;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Contest.Menus;

/// <summary>Fills a bar from empty to full over a fixed time each time the loading panel shows.</summary>
public sealed class LoadingBar : Component
{
    private float _shownFor;

    public UiSlider? Bar { get; set; }

    public float FillSeconds { get; set; } = 1.2f;

    protected override void OnEnabled()
    {
        _shownFor = 0f;
        Bar?.SetValueWithoutNotify(0f);
    }

    protected override void OnFrame()
    {
        if (Bar is null || FillSeconds <= 0f) return;
        _shownFor += Clock.DeltaTime;
        Bar.SetValueWithoutNotify(_shownFor / FillSeconds);
    }
}
