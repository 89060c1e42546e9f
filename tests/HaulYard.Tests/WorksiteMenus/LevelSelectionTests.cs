/*
 * Builds a small level list by hand and checks what it does on its first frame and how OpenLevel
 * treats a build index. Start lays out closed buttons and a hidden loading object in the first of
 * three scenes, so that List, First and Second have the build indexes 0, 1 and 2. The tests then
 * run one frame to let the list set itself up.
 */
using HaulYard.Game.Worksite.Menus;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.WorksiteMenus;

/// <summary>The plain level list of interface buttons, in a scene of its own beside two others.</summary>
public sealed class LevelSelectionTests
{
    /// <summary>
    /// The tests tell the two sprites apart by reference, so their pixels do not matter.
    /// </summary>
    private static readonly Sprite Locked = new("locked", 1, 1, new byte[4]);
    private static readonly Sprite Open = new("open", 1, 1, new byte[4]);

    private static (Engine, LevelSelection) Start(int buttons)
    {
        // Filled in by the scene's build callback, so it is set only once the fixture has started
        // that scene.
        LevelSelection? list = null;
        var e = Fixture.Start(
            ("List", w =>
            {
                var canvas = w.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var levelButtons = new UiButton[buttons];
                for (int i = 0; i < buttons; i++)
                {
                    var b = w.CreateObject("Btn_Level" + i, canvas.Transform);
                    b.AddComponent<UiRect>();
                    // Every button begins closed, so an open one was opened by the list.
                    levelButtons[i] = b.AddComponent(new UiButton { Interactable = false });
                    var picture = w.CreateObject("Picture", b.Transform);
                    picture.AddComponent<UiRect>();
                    picture.AddComponent(new UiImage { Sprite = Locked });
                }
                var loading = w.CreateObject("Loading");
                loading.SetActive(false);
                list = w.CreateObject("Levels").AddComponent(new LevelSelection { newImage = Open, levelButton = levelButtons, loading = loading });
            }),
            ("First", _ => { }),
            ("Second", _ => { }));
        return (e, list!);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void It_opens_only_the_first_button_and_sets_time_and_volume_back_to_normal(int buttons)
    {
        var (e, _) = Start(buttons);
        // Time and volume are put off their normal values before the first frame, so the ones read
        // below were set by the list.
        e.World.Clock.TimeScale = 0f;
        e.World.Get<AudioSystem>().MasterVolume = 0.2f;
        e.Frames(1);
        Assert.Equal(1f, e.World.Clock.TimeScale);
        Assert.Equal(1f, e.World.Get<AudioSystem>().MasterVolume);
        // With no buttons this loop checks nothing; that case shows that an empty array does not
        // stop the other resets.
        for (int i = 0; i < buttons; i++)
        {
            var b = e.World.Find("Btn_Level" + i)!;
            Assert.Equal(i == 0, b.GetComponent<UiButton>()!.Interactable);
            Assert.Same(i == 0 ? Open : Locked, b.Transform.GetChild(0).Object.GetComponent<UiImage>()!.Sprite);
        }
        var log = e.World.Log.Recent();
        Assert.Contains("0", log);
        Assert.Equal(buttons > 0, log.Contains("i 0"));
        Assert.DoesNotContain("i 1", log);
    }

    [Theory]
    [InlineData(2, "Second", true)]
    [InlineData(0, "List", true)]
    [InlineData(3, "List", false)]     // past the build: nothing to open
    [InlineData(-1, "List", false)]
    public void Open_level_shows_the_loading_indicator_and_loads_by_build_index(int index, string scene, bool loads)
    {
        var (e, list) = Start(2);
        e.Frames(1);
        long before = e.World.Scenes.LoadCount;
        list.OpenLevel(index);
        // Read before the next frame, while the list scene is still there to hold the indicator;
        // the load itself shows after that frame.
        Assert.Equal(loads, e.World.FindIncludingInactive("Loading")!.ActiveSelf);
        e.Frames(1);
        Assert.Equal(scene, e.World.Scenes.ActiveSceneName);
        // The count is needed for index 0, where the list loads itself again and the scene name
        // stays the same.
        Assert.Equal(loads ? before + 1 : before, e.World.Scenes.LoadCount);
    }
}
