using System.Numerics;
using HaulYard.Platform.Common;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// The strip that tells the player their progress is not being saved, over every scene: a small canvas
/// above the game's own (below the ad layer), made the first time a save fails and kept across scene
/// loads. It goes away as soon as saving works again. It takes no clicks, so nothing under it is blocked.
/// </summary>
internal sealed class SaveNotice
{
    public const string CanvasName = "SaveNotice";
    public const string TextName = "txt_SaveNotice";
    public const string Prefix = "Progress could not be saved: ";

    // The strip fits between the buttons HUDs keep in the bottom corners; the log has the whole reason.
    private const int LongestReason = 44;

    /// <summary>Above the game's canvases, below the ad layer, which covers everything.</summary>
    public const int SortOrder = 29000;

    private static readonly ColorRgba Shade = ColorRgba.Hex("#7A1F1FE6");
    private static readonly ColorRgba Paper = ColorRgba.Hex("#FFF4E0");

    private readonly World _world;
    private SceneObject? _canvas;
    private UiText? _text;
    private int _seen;

    public SaveNotice(World world) => _world = world;

    /// <summary>The text shown now, or null when the notice is not up.</summary>
    public string? Shown => _canvas is { IsDestroyed: false, ActiveSelf: true } ? _text?.Text : null;

    /// <summary>Follows the store's problem; costs one comparison a frame while nothing changes.</summary>
    public void Update(ProgressStore store)
    {
        int changes = store.SaveProblemChanges;
        if (changes == _seen) return;
        _seen = changes;
        string? problem = store.SaveProblem;
        if (problem is null)
        {
            if (_canvas is { IsDestroyed: false }) _canvas.SetActive(false);
            return;
        }
        if (_canvas is null || _canvas.IsDestroyed) Build();
        _text!.Text = Prefix + (problem.Length > LongestReason ? problem[..LongestReason] + "..." : problem);
        _canvas!.SetActive(true);
    }

    private void Build()
    {
        _canvas = _world.CreateObject(CanvasName);
        _world.KeepAcrossScenes(_canvas);
        var canvas = _canvas.AddComponent<Canvas>();
        canvas.ReferenceWidth = 800f;
        canvas.ReferenceHeight = 480f;
        canvas.SortOrder = SortOrder;
        _canvas.AddComponent<UiRect>().Fill();

        // A thin strip in the bottom middle, which the HUDs keep clear: their buttons sit in the corners.
        var strip = _world.CreateObject("pnl_SaveNotice", _canvas.Transform);
        var rect = strip.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Position = new Vector2(0f, -4f);
        rect.Size = new Vector2(360f, 22f);
        var shade = strip.AddComponent<UiImage>();
        shade.Color = Shade;
        shade.CornerRadius = 6f;
        shade.TakesPointer = false;

        var label = _world.CreateObject(TextName, strip.Transform);
        label.AddComponent<UiRect>().Fill(4f);
        _text = label.AddComponent<UiText>();
        _text.FontSize = 11f;
        _text.Color = Paper;
    }
}
