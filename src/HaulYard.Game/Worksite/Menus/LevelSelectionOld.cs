using System.Globalization;
using System.Numerics;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Tweens;

namespace HaulYard.Game.Worksite.Menus;

/// <summary>
/// The career level list: the level buttons on two pages, an unlocked button without its lock mark, a
/// picked level stored and played, or the lock notice slid in when the level is still locked. Its 3D
/// buttons are pressed through the main camera on release.
/// </summary>
public sealed class LevelSelectionOld : Component
{
    /// <summary>Where the lock notice slides in to, and out to (world y).</summary>
    public const float NoticeShownY = 0f, NoticeHiddenY = -6f;

    private const float NoticeInSeconds = 0.5f, NoticeOutSeconds = 1f;

    private readonly ReleasePick _pick = new();

    /// <summary>Page buttons: to page 1, to page 2.</summary>
    public SceneObject? leftButton, rightButton;

    /// <summary>The two pages of level buttons.</summary>
    public SceneObject? page1, page2;

    /// <summary>The level buttons in level order (element i is level i + 1); each one's first child is its lock mark.</summary>
    public SceneObject[] Levels = [];

    public SceneObject? backButton;

    /// <summary>Plays the current level.</summary>
    public SceneObject? nextButton;

    public SceneObject? loading;

    /// <summary>The page shown, 1 or 2.</summary>
    public int pageNo;

    /// <summary>The last pick.</summary>
    public RayHit hit;

    public Platform.Common.Ray myRay;

    /// <summary>The current level number.</summary>
    public int levelNum = 1;

    /// <summary>The highest unlocked level, read when the list opens.</summary>
    public int unlockLevelNum;

    /// <summary>Rests off screen and slides in on its y position.</summary>
    public SceneObject? lockDialog;

    public SceneObject? lockDialogOkButton;

    protected override void OnFirstRun()
    {
        unlockLevelNum = World.Store.GetInt(WorksiteKeys.UnlockedLevel, 1);
        World.Log.Info("level no  " + unlockLevelNum.ToString(CultureInfo.InvariantCulture));
        // The first level is always open: a damaged value must not lock the player out of the career.
        if (unlockLevelNum < 1) unlockLevelNum = 1;
        pageNo = 1;
        levelNum = 1;
        int open = Math.Min(unlockLevelNum, Levels.Length);
        for (int i = 0; i < open; i++)
        {
            var levelButton = Levels[i]?.Transform;
            if (levelButton is { ChildCount: > 0 }) levelButton.GetChild(0).Object.SetActive(false);
        }
        Reset();
    }

    protected override void OnFrame()
    {
        if (_pick.Released(World, ref myRay, ref hit)) Press(hit.Object);
        setButtons();
    }

    /// <summary>Shows the page of <see cref="pageNo"/> and the arrow that leads to the other.</summary>
    public void setButtons()
    {
        bool first = pageNo == 1, second = pageNo == 2;
        if (!first && !second) return;
        page1?.SetActive(first);
        page2?.SetActive(second);
        leftButton?.SetActive(second);
        rightButton?.SetActive(first);
    }

    /// <summary>A fresh pick: the first level is current until the player picks another.</summary>
    private void Reset()
    {
        World.Store.SetInt(WorksiteKeys.Level, 1);
        foreach (var b in Levels)
            if (b is not null) b.Transform.LocalScale = Vector3.One;
    }

    private void Press(SceneObject button)
    {
        for (int i = 0; i < Levels.Length; i++)
        {
            if (button != Levels[i]) continue;
            Click();
            Reset();
            levelNum = i + 1;
            World.Log.Info("Level Number " + levelNum.ToString(CultureInfo.InvariantCulture) + " is Clicked ");
            World.Store.SetInt(WorksiteKeys.Level, levelNum);
            Play();
        }
        if (button == leftButton)
        {
            Click();
            pageNo = 1;
        }
        if (button == rightButton)
        {
            Click();
            pageNo = 2;
        }
        if (button == lockDialogOkButton)
        {
            Click();
            SlideNotice(NoticeHiddenY, NoticeOutSeconds, Easing.EaseOutBack);
        }
        if (button == backButton)
        {
            Click();
            World.Scenes.Load(SceneNames.WorksiteMainMenu);
        }
        if (button == nextButton)
        {
            Click();
            Play();
        }
    }

    /// <summary>The current level, unless it is still locked: then the lock notice and nothing loaded.</summary>
    private void Play()
    {
        if (unlockLevelNum < levelNum)
        {
            SlideNotice(NoticeShownY, NoticeInSeconds, Easing.EaseInBack);
            return;
        }
        string scene = SceneNames.WorksiteLevel(levelNum);
        if (World.Scenes.Catalog.IndexOf(scene) < 0)
        {
            // More buttons than level scenes: say so rather than fail the whole screen.
            World.Log.Info("No scene for level " + levelNum.ToString(CultureInfo.InvariantCulture));
            return;
        }
        loading?.SetActive(true);
        World.Scenes.Load(scene);
    }

    private void SlideNotice(float y, float seconds, Easing ease)
    {
        if (lockDialog is not null) World.Get<TweenRunner>().MoveY(lockDialog, y, seconds).Ease(ease);
    }

    private void Click() => AudioHandler.Instance(World)?.FncPlayBtnSound();
}
