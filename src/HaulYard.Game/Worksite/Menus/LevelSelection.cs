using System.Globalization;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// A plain level list of interface buttons, each bound to <see cref="OpenLevel"/> with the build index of
/// its scene. It opens the buttons up to its unlocked count, giving each open one's picture the unlocked
/// image.
/// </summary>
public sealed class LevelSelection : Component
{
    /// <summary>The picture of an unlocked button.</summary>
    public Sprite? newImage;

    public UiButton[] levelButton = [];

    /// <summary>Index of the last unlocked button; nothing raises it, so only the first button opens.</summary>
    private readonly int unlockedLevels = 0;

    public SceneObject? loading;

    protected override void OnFirstRun()
    {
        World.Clock.TimeScale = 1f;
        World.Get<AudioSystem>().MasterVolume = 1f;
        World.Log.Info(unlockedLevels.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i <= unlockedLevels && i < levelButton.Length; i++)
        {
            World.Log.Info("i " + i.ToString(CultureInfo.InvariantCulture));
            var button = levelButton[i];
            if (button is null) continue;
            button.Interactable = true;
            var picture = button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).Object.GetComponent<UiImage>() : null;
            if (picture is not null) picture.Sprite = newImage;
        }
    }

    /// <summary>Shows the loading indicator and loads the scene at build index <paramref name="a"/>.</summary>
    public void OpenLevel(int a)
    {
        if (a < 0 || a >= World.Scenes.Catalog.Count)
        {
            // A button bound to an index outside the build: nothing to open.
            World.Log.Info("No scene has build index " + a.ToString(CultureInfo.InvariantCulture));
            return;
        }
        loading?.SetActive(true);
        World.Scenes.Load(a);
    }
}
