/*
 * Builds a small menu scene that tests can drive without the real content. Start registers the
 * scene builder with the fixture, Build creates the objects and keeps references to them on the
 * rig, and the caller's extra step then adds its own objects to the finished menu. Afterwards
 * tests press buttons by name through the menu handler and read panel or camera state from the
 * rig.
 */
using HaulYard.Game.Contest.Menus;
using HaulYard.Game.Core;
using HaulYard.Platform.Audio;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Store;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.ContestMenus;

/// <summary>
/// A bare menu scene: the eight panels as children of the menu object (the main menu first), a roster
/// camera and a backdrop, the sound button's image, two coin texts and the scene's audio handler.
/// </summary>
internal sealed class MenuRig
{
    /// <summary>
    /// Each name must also be a property of _Panels, since Build assigns the panels by reflection.
    /// Index 0 is the panel that starts active.
    /// </summary>
    public static readonly string[] PanelNames =
        ["pnl_MainMenu", "pnl_CarSelection", "pnl_LevelSelection", "pnl_Quit", "pnl_PrivacyPolicy", "pnl_Annouscement", "pnl_adsBreak", "pnl_Loading"];

    public static readonly Sprite SoundOn = new("on", 1, 1, new byte[4]);
    public static readonly Sprite SoundOff = new("off", 1, 1, new byte[4]);
    /// <summary>
    /// Placed on the sound button at build time, so a test can tell an untouched image from one set
    /// to SoundOn or SoundOff.
    /// </summary>
    public static readonly Sprite SceneSprite = new("scene", 1, 1, new byte[4]);

    public const string PrivacyLink = "https://example.org/privacy";
    public const string RateLink = "https://example.org/store/haulyard";
    public const string MoreLink = "https://example.org/store/developer";

    public Engine E { get; private set; } = null!;
    public MenuHandler Menu { get; private set; } = null!;
    public SceneObject Backdrop { get; private set; } = null!;
    public AudioHandler Audio { get; private set; } = null!;
    public UiText[] CoinTexts { get; private set; } = [];
    public UiImage SoundImage { get; private set; } = null!;

    /// <summary>
    /// The lookup includes inactive objects because all panels but the first start switched off.
    /// </summary>
    public SceneObject Panel(string name) => E.World.FindIncludingInactive(name)!;

    /// <summary>
    /// Reads the state in the hierarchy, so a panel under an inactive parent counts as not shown.
    /// </summary>
    public bool Shown(string panel) => Panel(panel).ActiveInHierarchy;

    private MenuRig() { }

    /// <summary>Starts the menu scene; <paramref name="otherScenes"/> are empty scenes beside it in the build.</summary>
    public static MenuRig Start(ProgressStore? store = null, string scene = SceneNames.ContestMainMenu, bool isClick = false, Action<World>? extra = null, params string[] otherScenes)
    {
        // The rig is created before the engine because the scene builder fills it in. E stays null
        // until Fixture.Start returns, so the extra step must use the World it is given.
        var rig = new MenuRig();
        (string, Action<World>)[] scenes =
        [
            (scene, e =>
            {
                rig.Build(e, isClick);
                extra?.Invoke(e);
            }),
            .. otherScenes.Select(n => (n, (Action<World>)(_ => { }))),
        ];
        rig.E = Fixture.Start(store, scenes);
        return rig;
    }

    private void Build(World e, bool isClick)
    {
        var sound = e.CreateObject("Sound");
        // Music sources loop and play on enable but begin disabled, so they stay silent until
        // something enables them. The click source is the reverse: enabled, with no loop and no
        // play on enable.
        AudioSource Source(string name, bool music)
        {
            var s = e.CreateObject(name, sound.Transform).AddComponent<AudioSource>();
            s.Clip = new AudioClip(name, new float[4410]);
            s.Loop = music;
            s.PlayOnEnable = music;
            s.Enabled = !music;
            return s;
        }
        Audio = sound.AddComponent(new AudioHandler
        {
            ASMainMenu = Source("Music", true),
            ASBtnSound = Source("Click", false),
            PoliceSiren = Source("Siren", true),
            ClipBtnSound = new AudioClip("click", new float[441]),
        });

        var rosterCamera = e.CreateObject("Roster Camera").AddComponent<Camera>();
        Backdrop = e.CreateObject("Backdrop");
        // The main camera is a child of the backdrop, so switching the backdrop off takes this
        // camera out of the scene too.
        e.CreateObject("Main Camera", Backdrop.Transform).AddComponent<Camera>();

        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Fill();
        var menuObj = e.CreateObject("Menu", canvas.Transform);
        menuObj.AddComponent<UiRect>().Fill();
        var panels = new _Panels();
        for (int i = 0; i < PanelNames.Length; i++)
        {
            var p = e.CreateObject(PanelNames[i], menuObj.Transform);
            p.AddComponent<UiRect>().Fill();
            p.AddComponent<CanvasGroup>();
            p.AddComponent<UiImage>();
            if (i > 0) p.SetActive(false);
            // A name without a matching property makes GetProperty return null, and the build
            // stops here with an exception.
            typeof(_Panels).GetProperty(PanelNames[i])!.SetValue(panels, p);
        }
        // A child without a canvas group is left as it is.
        e.CreateObject("Decor", menuObj.Transform).AddComponent<UiRect>();

        var mainMenu = panels.pnl_MainMenu!;
        SoundImage = e.CreateObject("Btn_Sound", mainMenu.Transform).AddComponent<UiImage>();
        SoundImage.Sprite = SceneSprite;
        // Two texts on different panels let tests check that a coin update reaches the whole list,
        // including a text whose panel is hidden.
        CoinTexts =
        [
            e.CreateObject("txt_Coins", mainMenu.Transform).AddComponent<UiText>(),
            e.CreateObject("txt_Coins", panels.pnl_CarSelection!.Transform).AddComponent<UiText>(),
        ];

        var menu = new MenuHandler
        {
            clsPanels = panels,
            clsImages = new _Images { SoundBtnImage = SoundImage, SoundOn = SoundOn, SoundOff = SoundOff },
            IsClick = isClick,
            CameraSelectCar = rosterCamera,
            PrivacyPolicyLink = PrivacyLink,
            RateUsLink = RateLink,
            MoreGamesLink = MoreLink,
        };
        menu.clsText.txt_Coins.AddRange(CoinTexts);
        menu.OnCameraSelection.Add(Backdrop);
        // The handler is added last, once its panels, images, coin texts and camera list are
        // filled, so code that runs on adding it finds them in place.
        Menu = menuObj.AddComponent(menu);
    }

    /// <summary>A button of that name, as the scene binds it to the menu's handler.</summary>
    public UiButton Button(string name)
    {
        var b = E.World.CreateObject(name).AddComponent<UiButton>();
        return b;
    }

    /// <summary>
    /// Each press creates a new button at the scene root, so the name is what tells the handler
    /// which button it was. The button need not exist in the rig beforehand.
    /// </summary>
    public void Press(string buttonName) => Menu.FncUiBtnHandler(Button(buttonName));

    public bool RosterCameraOn => Menu.CameraSelectCar!.Object.ActiveSelf;
}
