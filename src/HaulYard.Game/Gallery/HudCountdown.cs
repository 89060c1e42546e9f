using System.Globalization;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;

namespace HaulYard.Game.Gallery;

/// <summary>A HUD clock on a 3D text: counts down in game time from its start and begins again at zero.</summary>
public sealed class HudCountdown : Component
{
    public TextMesh3D? Text { get; set; }
    public string Prefix { get; set; } = "";
    public int StartSeconds { get; set; } = 120;

    private string[] _faces = [];
    private double _startedAt;

    protected override void OnCreate()
    {
        // Every face the clock can show, made once.
        _faces = new string[StartSeconds + 1];
        for (int s = 0; s <= StartSeconds; s++)
            _faces[s] = Prefix + (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
        _startedAt = World.Clock.Time;
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        if (Text is null || _faces.Length == 0) return;
        int elapsed = (int)(World.Clock.Time - _startedAt);
        Text.Text = _faces[StartSeconds - elapsed % (StartSeconds + 1)];
    }
}
