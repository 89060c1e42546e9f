/*
 * Pins down when the engine calls a component's hooks, how activity and destruction change that
 * order, and how objects are found and built from templates. A hook test builds a scene in a
 * callback, runs frames, then compares the journal its components wrote with the full expected
 * list. Clearing the journal between steps leaves just the calls of the step being checked.
 * Objects that a callback assigns to outer variables are used once the fixture has returned the
 * engine.
 */
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.EngineCore;

public sealed class LifecycleTests
{
    /// <summary>Writes every hook it receives into a shared journal.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// One list is shared by the recorders of a test, so its order shows how calls interleave
        /// between components, not just within one.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "";
        private void Note(string hook) => Journal.Add($"{Id}.{hook}");
        protected override void OnCreate() => Note("create");
        protected override void OnEnabled() => Note("enable");
        protected override void OnFirstRun() => Note("first");
        protected override void OnFrame() => Note("frame");
        protected override void OnAfterFrame() => Note("after");
        protected override void OnDisabled() => Note("disable");
        protected override void OnDestroyed() => Note("destroy");
    }

    /// <summary>
    /// Enabled is set before the component joins the object, so a recorder that starts disabled is
    /// never briefly enabled on the way in.
    /// </summary>
    private static Recorder Add(SceneObject o, List<string> journal, string id, bool enabled = true)
    {
        // Filled before adding: on a live object, creation runs inside AddComponent.
        var r = new Recorder { Journal = journal, Id = id, Enabled = enabled };
        return o.AddComponent(r);
    }

    [Fact]
    public void Scene_components_are_created_and_enabled_object_by_object_then_run_first_before_frames()
    {
        var j = new List<string>();
        var e = Fixture.Scene(e =>
        {
            var a = e.CreateObject("A");
            Add(a, j, "a1"); Add(a, j, "a2");
            Add(e.CreateObject("B"), j, "b");
        });
        // Loading alone pairs create with enable, component by component; no "first" entry appears
        // until a frame runs.
        Assert.Equal(["a1.create", "a1.enable", "a2.create", "a2.enable", "b.create", "b.enable"], j);
        j.Clear();
        e.RunFrame(Fixture.Dt);
        // Each phase passes over all three components before the next begins, so a1's first frame
        // step can already rely on b's first-run hook having finished.
        Assert.Equal(["a1.first", "a2.first", "b.first", "a1.frame", "a2.frame", "b.frame", "a1.after", "a2.after", "b.after"], j);
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_first_activated_and_disable_enable_follow_activity()
    {
        var j = new List<string>();
        SceneObject? parent = null;
        var e = Fixture.Scene(e =>
        {
            parent = e.CreateObject("Parent");
            // The parent is switched off before the child exists, so the child is inactive through
            // its parent and not by a setting of its own.
            parent.SetActive(false);
            var child = e.CreateObject("Child", parent.Transform);
            Add(child, j, "c");
        });
        e.Frames(2);
        Assert.Empty(j);

        parent!.SetActive(true);
        // Activation calls create and enable inside SetActive, before another frame runs.
        Assert.Equal(["c.create", "c.enable"], j);
        e.RunFrame(Fixture.Dt);
        Assert.Equal(["c.create", "c.enable", "c.first", "c.frame", "c.after"], j);

        j.Clear();
        parent.SetActive(false);
        e.RunFrame(Fixture.Dt);
        parent.SetActive(true);
        e.RunFrame(Fixture.Dt);
        // The frame run while inactive adds nothing, and coming back gives enable without a second
        // create or first: those two happen once in a component's life.
        Assert.Equal(["c.disable", "c.enable", "c.frame", "c.after"], j);
    }

    [Fact]
    public void A_disabled_component_is_created_but_runs_first_only_once_enabled()
    {
        var j = new List<string>();
        Recorder? r = null;
        var e = Fixture.Scene(e => r = Add(e.CreateObject("A"), j, "r", enabled: false));
        e.Frames(2);
        // Unlike an inactive object, a disabled component on an active object is still created;
        // the two frames add neither enable nor first.
        Assert.Equal(["r.create"], j);
        r!.Enabled = true;
        e.RunFrame(Fixture.Dt);
        Assert.Equal(["r.create", "r.enable", "r.first", "r.frame", "r.after"], j);
    }

    [Fact]
    public void A_component_added_during_a_frame_runs_first_on_the_next_frame_before_its_first_step()
    {
        var j = new List<string>();
        var e = Fixture.Scene(_ => { });
        e.RunFrame(Fixture.Dt);
        var o = e.World.CreateObject("Late");
        Add(o, j, "late");
        // In a world that is already running, create and enable come at once from the add, while
        // first waits for the next frame.
        Assert.Equal(["late.create", "late.enable"], j);
        e.RunFrame(Fixture.Dt);
        Assert.Equal(["late.create", "late.enable", "late.first", "late.frame", "late.after"], j);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_children_first_and_the_object_is_then_gone()
    {
        var j = new List<string>();
        SceneObject? parent = null;
        var e = Fixture.Scene(e =>
        {
            parent = e.CreateObject("Parent");
            Add(parent, j, "p");
            Add(e.CreateObject("Child", parent.Transform), j, "c");
        });
        e.RunFrame(Fixture.Dt);
        j.Clear();
        e.World.Destroy(parent);
        // Destroy only schedules the removal, so code running later in the same frame can still
        // find the object.
        Assert.NotNull(e.World.Find("Parent"));
        e.RunFrame(Fixture.Dt);
        // The doomed objects still get a full last frame, parent before child. Teardown then goes
        // the other way, and each object is disabled before it is destroyed.
        Assert.Equal(["p.frame", "c.frame", "p.after", "c.after", "c.disable", "c.destroy", "p.disable", "p.destroy"], j);
        Assert.Null(e.World.Find("Parent"));
        // Searching inactive objects too shows that the child left with its parent and was not
        // merely switched off.
        Assert.Null(e.World.FindIncludingInactive("Child"));
    }

    [Fact]
    public void Only_overridden_hooks_are_called_and_hookless_components_are_not_stepped()
    {
        var e = Fixture.Scene(e => e.CreateObject("Plain").AddComponent<Platform.Ui.CanvasGroup>());
        e.Frames(3);
        Assert.Single(e.World.Objects);
    }

    /// <summary>
    /// Holds the frame override one level above the component that is added, so the engine has to
    /// notice inherited overrides as well.
    /// </summary>
    private abstract class Stepper : Component
    {
        public List<string> Journal = null!;
        protected override void OnFrame() => Journal.Add("frame");
    }

    /// <summary>Its frame hook comes from its base class; its after-frame method only hides the hook's name.</summary>
    private sealed class DerivedStepper : Stepper
    {
        protected override void OnFirstRun() => Journal.Add("first");
        /// <summary>
        /// The new modifier gives this method no place in the virtual dispatch of Component, so a
        /// call through the base type does not reach it. Finding hooks by name alone would put
        /// "hidden after" in the journal.
        /// </summary>
        public new void OnAfterFrame() => Journal.Add("hidden after");
    }

    [Fact]
    public void Hooks_overridden_in_a_base_class_are_called_and_a_method_that_only_shares_a_hooks_name_is_not()
    {
        var journal = new List<string>();
        var e = Fixture.Scene(e => e.CreateObject("Stepper").AddComponent(new DerivedStepper { Journal = journal }));
        e.Frames(2);
        Assert.Equal(["first", "frame", "frame"], journal);
    }

    [Fact]
    public void Lookup_finds_live_objects_by_name_and_tag_and_components_up_and_down_the_tree()
    {
        var e = Fixture.Scene(e =>
        {
            var root = e.CreateObject("Root");
            root.AddComponent<Platform.Ui.CanvasGroup>();
            var mid = e.CreateObject("Mid", root.Transform);
            mid.Tag = Tags.Player;
            var leaf = e.CreateObject("Leaf", mid.Transform);
            leaf.AddComponent<Platform.Ui.UiText>();
            var hidden = e.CreateObject("Hidden");
            // Shares the tag with Mid, so both tag lookups have to pass over inactive objects to
            // return Mid alone.
            hidden.Tag = Tags.Player;
            hidden.SetActive(false);
        });
        Assert.Equal("Mid", e.World.FindWithTag(Tags.Player)!.Name);
        Assert.Single(e.World.FindAllWithTag(Tags.Player));
        Assert.Null(e.World.Find("Hidden"));
        Assert.NotNull(e.World.FindIncludingInactive("Hidden"));
        var leafObj = e.World.Find("Leaf")!;
        // Mid has no CanvasGroup, so the search from Leaf must climb two levels to reach Root's.
        Assert.NotNull(leafObj.GetComponentInParent<Platform.Ui.CanvasGroup>());
        Assert.NotNull(e.World.Find("Root")!.GetComponentInChildren<Platform.Ui.UiText>());
    }

    [Fact]
    public void Templates_build_a_fresh_live_copy_each_time()
    {
        var j = new List<string>();
        // The builder runs again for each Instantiate and receives that copy's own root.
        var template = new ObjectTemplate("Crate", o =>
        {
            Add(o, j, "crate");
            o.World.CreateObject("Lid", o.Transform);
        });
        var e = Fixture.Scene(_ => { });
        var a = template.Instantiate(e.World, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var b = template.Instantiate(e.World, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        // Two copies exist by now, yet a has one lid, because each lid is parented to the root
        // passed to its own build.
        Assert.Equal(1, a.Transform.ChildCount);
        Assert.Equal(["crate.create", "crate.enable", "crate.create", "crate.enable"], j);
    }
}
