/*
 * Drives UI tweens, a slider and a rule-based animator through whole engine frames and checks the
 * layout, events and states that come out. Panel builds the scene; Slider and AnimatedPanel add
 * their components through its callback, which runs while the scene is being set up, and return
 * the references it captured. The tests then set a value or a cue, step frames and read the
 * result, so the number of frames stepped decides how far a motion has come.
 */
using System.Numerics;
using HaulYard.Platform.Hosting;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Tweens;
using HaulYard.Platform.Ui;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Presentation;

public sealed class UiMotionTests
{
    /// <summary>
    /// Four of these steps finish the one-second tweens and two finish the half-second animator
    /// motions. The value is exact in binary, so the steps add up without rounding.
    /// </summary>
    private const float Quarter = 0.25f;

    /// <summary>An 800 × 480 layout on the default 1280 × 720 screen with one centred panel.</summary>
    private static (Engine, UiRect) Panel(Action<SceneObject>? dress = null)
    {
        // Filled in by the callback below, so the forced non-null return relies on the callback
        // having run before Fixture.Scene returns.
        UiRect? rect = null;
        var e = Fixture.Scene(e =>
        {
            var canvasObj = e.CreateObject("Canvas");
            var canvas = canvasObj.AddComponent<Canvas>();
            canvas.ReferenceWidth = 800;
            canvas.ReferenceHeight = 480;
            canvasObj.AddComponent<UiRect>().Fill();
            var panel = e.CreateObject("pnl_Test", canvasObj.Transform);
            rect = panel.AddComponent<UiRect>();
            // In reference units, not pixels: on screen the size and offset are multiplied by the
            // canvas scale.
            rect.Size = new Vector2(200, 100);
            panel.AddComponent<UiImage>();
            // Runs last, so the callback finds the UiRect and UiImage already on the panel; Slider
            // needs that to resize the rect.
            dress?.Invoke(panel);
        });
        return (e, rect!);
    }

    private sealed class Pointer : IInputFeeder
    {
        /// <summary>
        /// Tests change these fields between frames; the next Feed passes on whatever they hold
        /// then.
        /// </summary>
        public Vector2 At;
        public bool Down;
        public void Feed(Engine engine) => engine.World.Input.SetPointer(At, Down);
    }

    [Fact]
    public void Ui_tweens_move_scale_and_fade_a_panel_until_it_neither_shows_nor_takes_the_pointer()
    {
        var (e, rect) = Panel(p => p.AddComponent<CanvasGroup>());
        var group = rect.Object.GetComponent<CanvasGroup>()!;
        e.World.Get<TweenRunner>().MoveUiX(rect, 100f, 1f);
        e.World.Get<TweenRunner>().ScaleUi(rect, 2f, 1f);
        e.World.Get<TweenRunner>().Fade(group, 0f, 1f);
        // Half of each one-second tween: x goes from 0 to 50 of 100, scale from 1 to 1.5 of 2 and
        // alpha from 1 to 0.5, so the default motion is linear.
        e.Frames(2, Quarter);

        Assert.Equal(new Vector2(50, 0), rect.Position);
        Assert.Equal(new Vector2(1.5f), rect.Scale);
        Assert.Equal(0.5f, rect.Object.GetComponent<UiImage>()!.DrawColor.A, 4);
        float s = rect.Canvas!.Scale;
        // The centred panel starts at 640, half the screen width, and its offset of 50 reference
        // units is scaled to pixels.
        Assert.Equal(640f + 50f * s, rect.ScreenRect.Center.X, 3);
        // 200 reference units wide at scale 1.5 gives 300.
        Assert.Equal(300f * s, rect.ScreenRect.Width, 3);

        e.Frames(2, Quarter);
        // The tweens have now ended with the group's alpha at 0. The object was not deactivated
        // here; the alpha alone hides it and lets a hit at its own centre pass through.
        Assert.False(e.World.Get<UiSystem>().IsShown(rect.Object, out _));
        Assert.Null(e.World.Get<UiSystem>().HitTest(rect.ScreenRect.Center));
    }

    private static (Engine, UiSlider, UiRect Fill, UiRect Handle) Slider()
    {
        UiSlider? slider = null;
        UiRect? fill = null, handle = null;
        var (e, _) = Panel(p =>
        {
            p.GetComponent<UiRect>()!.Size = new Vector2(400, 40);
            slider = p.AddComponent<UiSlider>();
            fill = p.World.CreateObject("Fill", p.Transform).AddComponent<UiRect>();
            // With no size of its own, the fill can only get the width the tests expect from the
            // slider's layout.
            fill.Size = Vector2.Zero;
            handle = p.World.CreateObject("Handle", p.Transform).AddComponent<UiRect>();
            handle.Size = new Vector2(20, 0);
            slider.Fill = fill;
            slider.Handle = handle;
        });
        return (e, slider!, fill!, handle!);
    }

    /// <summary>
    /// The value starts at 0 and is held to 0 to 1, so 1.7 becomes 1 and -3 becomes 0, while NaN
    /// leaves the old value. The last column counts the callbacks expected from two equal
    /// assignments.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1)]
    [InlineData(1.7f, 1f, 1)]
    [InlineData(-3f, 0f, 0)]          // already 0: no change, no call
    [InlineData(float.NaN, 0f, 0)]
    [InlineData(0.25f, 0.25f, 1)]
    public void A_slider_clamps_its_value_lays_out_its_parts_and_reports_changes(float set, float expected, int calls)
    {
        var (e, slider, fill, handle) = Slider();
        var seen = new List<float>();
        slider.OnValueChanged((_, v) => seen.Add(v));
        slider.Value = set;
        slider.Value = set; // the same value again changes nothing
        e.Frames(1);

        Assert.Equal(expected, slider.Value);
        // The callback gets the clamped value, not the one assigned: setting 1.7 reports a single
        // 1.
        Assert.Equal(Enumerable.Repeat(expected, calls), seen);
        var track = slider.Object.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(track.X, fill.ScreenRect.X, 3);
        Assert.Equal(expected * track.Width, fill.ScreenRect.Width, 3);
        // The handle is compared by its centre, so its own width of 20 does not enter the sum: at
        // 0.25 the centre lies a quarter of the way along the track.
        Assert.Equal(track.X + expected * track.Width, handle.ScreenRect.Center.X, 3);
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0f)]
    public void A_draggable_slider_follows_the_pointer_from_press_to_release(bool draggable, float final)
    {
        var (e, slider, _, _) = Slider();
        slider.Draggable = draggable;
        var pointer = new Pointer();
        e.InputFeeders.Add(pointer);
        var track = slider.Object.GetComponent<UiRect>()!.ScreenRect;
        // Turns a fraction of the track into a screen point at mid-height, so the press lands on
        // the slider and x alone decides the value.
        Vector2 At(float f) => new(track.X + f * track.Width, track.Center.Y);

        pointer.At = At(0.25f);
        pointer.Down = true;
        e.Frames(1);
        // The press by itself moves the value to the pointer; no movement is needed first.
        Assert.Equal(draggable ? 0.25f : 0f, slider.Value, 3);
        pointer.At = At(0.75f);
        e.Frames(2);
        pointer.Down = false;
        e.Frames(1);
        pointer.At = At(0.1f); // hovering after release moves nothing
        e.Frames(2);
        Assert.Equal(final, slider.Value, 3);
        Assert.False(slider.IsDragging);
    }

    /// <summary>
    /// The transitions last 0.5 s each, which is two quarter-second frames. Only "IsLevelBack"
    /// names a state it must start from; the other rules can start from "Idle".
    /// </summary>
    private static (Engine, UiRect, UiAnimator, List<string>) AnimatedPanel()
    {
        UiAnimator? anim = null;
        var finished = new List<string>();
        var (e, rect) = Panel(p =>
        {
            anim = p.AddComponent<UiAnimator>()
                .When(AnimatorCue.Bool("IsActive", true), PanelMotion.PopIn(0.5f), "Open")
                .When(AnimatorCue.Bool("IsActive", false), PanelMotion.PopOut(0.5f), "Closed", hideWhenDone: true)
                .When(AnimatorCue.Trigger("IsPlay"), PanelMotion.SlideOut(ScreenEdge.Left, 0.5f), "Gone")
                .When(AnimatorCue.Trigger("IsLevelBack"), PanelMotion.SlideIn(ScreenEdge.Right, 0.5f), "Back", fromState: "Open");
            // Records the state as it is when the event fires, so the lists check both the order
            // of the endings and the name a handler sees.
            anim.TransitionFinished += a => finished.Add(a.State);
        });
        return (e, rect, anim!, finished);
    }

    [Fact]
    public void A_bool_plays_its_transitions_on_each_change_and_ends_in_the_named_state()
    {
        var (e, rect, anim, finished) = AnimatedPanel();
        // A bool that is still false does not set off its "false" rule; only a change does.
        Assert.Equal("Idle", anim.State);

        anim.SetBool("IsActive", true);
        // The state takes the target's name when the transition starts, so InTransition is what
        // tells whether the motion is over.
        Assert.Equal(("Open", true), (anim.State, anim.InTransition));
        e.Frames(1, Quarter);
        Assert.Equal(EaseCurve.Apply(Easing.EaseOutBack, 0.5f), rect.Scale.X, 4); // pops past full size
        e.Frames(1, Quarter);
        anim.SetBool("IsActive", true); // no change, no transition
        e.Frames(1, Quarter);
        // Had the repeated SetBool restarted the motion, the panel would still be in transition
        // after this single frame.
        Assert.Equal((Vector2.One, false), (rect.Scale, anim.InTransition));
        Assert.Equal(["Open"], finished);

        anim.SetBool("IsActive", false);
        e.Frames(2, Quarter);
        Assert.Equal(("Closed", false), (anim.State, anim.GetBool("IsActive")));
        Assert.Equal(Vector2.Zero, rect.Scale);
        Assert.False(rect.Object.ActiveSelf);
        Assert.Equal(["Open", "Closed"], finished);
    }

    [Fact]
    public void A_trigger_slides_the_panel_off_screen_and_is_used_up()
    {
        var (e, rect, anim, finished) = AnimatedPanel();
        anim.SetTrigger("IsPlay");
        // A rule takes the trigger inside SetTrigger, before any frame runs.
        Assert.False(anim.IsTriggerSet("IsPlay"));
        e.Frames(2, Quarter);
        Assert.Equal("Gone", anim.State);
        Assert.True(rect.ScreenRect.Right <= 0f, $"still on screen at {rect.ScreenRect}");
        Assert.Equal(["Gone"], finished);

        rect.Object.SetActive(false);
        anim.SetTrigger("IsPlay"); // a hidden panel ignores triggers
        // The trigger is dropped rather than kept, so it cannot go off when the panel is shown
        // again.
        Assert.False(anim.IsTriggerSet("IsPlay"));
    }

    [Fact]
    public void A_trigger_no_rule_takes_yet_waits_for_a_state_that_takes_it()
    {
        var (e, rect, anim, finished) = AnimatedPanel();
        anim.SetTrigger("IsLevelBack"); // only taken in "Open"
        Assert.Equal(("Idle", true), (anim.State, anim.IsTriggerSet("IsLevelBack")));

        anim.SetBool("IsActive", true);
        e.Frames(2, Quarter);
        // The second frame ends the opening and lets the waiting trigger start the next slide,
        // which is still at its starting point.
        Assert.Equal(("Back", true), (anim.State, anim.InTransition));
        Assert.True(rect.ScreenRect.X >= 1280f, "the slide starts beyond the right edge");
        e.Frames(2, Quarter);
        Assert.Equal(Vector2.Zero, rect.Position);
        // "Open" is recorded although the state is already "Back" after that frame, so the event
        // fires before the waiting trigger is taken.
        Assert.Equal(["Open", "Back"], finished);
        Assert.False(anim.IsTriggerSet("IsLevelBack"));
    }
}
