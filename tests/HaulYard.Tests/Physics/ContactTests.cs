/*
 * Steps small scenes and checks the contact events that Recorder components collect on both sides
 * of a touch. An event is noted as its kind and the other object's tag, such as "began:Ground";
 * Runs() folds repeats into one entry, while Count() counts them singly. The last test needs no
 * scene and looks at the solver's methods instead.
 */
using System.Numerics;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_landing_reports_begin_stay_and_end_to_both_objects_with_the_other_tag()
    {
        Recorder? ground = null, crate = null;
        var e = Fixture.Scene(e =>
        {
            ground = PhysicsScene.Ground(e).AddComponent<Recorder>();
            crate = PhysicsScene.Crate(e, "Crate", new Vector3(0, 2, 0)).AddComponent<Recorder>();
        });
        e.Frames(120);
        var obj = e.World.Find("Crate")!;
        // Moved by hand rather than by a force; the frames that follow let the physics notice the
        // gap and report the end.
        obj.Transform.Position = new Vector3(0, 10, 0); // lifted clear
        e.Frames(3);

        Assert.Equal(["began:Ground", "stay:Ground", "ended:Ground"], crate!.Runs());
        Assert.Equal(["began:Crate", "stay:Crate", "ended:Crate"], ground!.Runs());
        Assert.True(crate.Count("stay:Ground") > 30);

        // Each side sees the normal pointing toward itself, and the speed it hit with.
        var onCrate = crate.Contacts[0];
        var onGround = ground.Contacts[0];
        Assert.True(onCrate.Normal.Y > 0.99f, $"crate normal {onCrate.Normal}");
        Assert.True(onGround.Normal.Y < -0.99f, $"ground normal {onGround.Normal}");
        // The crate's centre starts at 2 m and rests at 0.5 m, a fall of 1.5 m, so it lands at √(2
        // · 9.81 · 1.5) ≈ 5.4 m/s.
        Assert.Equal(MathF.Sqrt(2f * 9.81f * 1.5f), onCrate.RelativeSpeed, 0.4f);
        Assert.Equal(0f, onCrate.Point.Y, 0.05f);
        Assert.Equal("Ground", onCrate.OtherObject.Name);
        // The ground has a collider but no RigidBody, so there is no body to give; the crate has
        // one, and the ground sees it.
        Assert.Null(onCrate.OtherBody);
        Assert.Same(obj.GetComponent<RigidBody>(), onGround.OtherBody);
    }

    [Fact]
    public void A_compound_touching_with_several_colliders_is_one_pair_and_its_parts_hear_it_too()
    {
        Recorder? root = null, part = null, ground = null;
        var e = Fixture.Scene(e =>
        {
            ground = PhysicsScene.Ground(e).AddComponent<Recorder>();
            var truck = e.CreateObject("Truck");
            truck.Tag = "Truck";
            truck.Transform.LocalPosition = new Vector3(0, 1, 0);
            truck.AddComponent<RigidBody>().Mass = 100f;
            for (int i = 0; i < 3; i++)
            {
                var p = e.CreateObject("Part " + i, truck.Transform);
                // Parts 1 m long at z = -1.2, 0 and 1.2 leave gaps of 0.2 m, so three separate
                // colliders touch the ground under one body.
                p.Transform.LocalPosition = new Vector3(0, 0, i * 1.2f - 1.2f);
                p.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
                if (i == 0) part = p.AddComponent<Recorder>();
            }
            root = truck.AddComponent<Recorder>();
        });
        e.Frames(120);
        Assert.Equal(1, root!.Count("began:Ground"));
        Assert.Equal(1, ground!.Count("began:Truck"));
        Assert.Equal(["began:Ground", "stay:Ground"], part!.Runs());
        // One stay per step, not one per touching collider.
        Assert.Equal(ground.Count("stay:Truck"), root.Count("stay:Ground"));
        // Three stays a step would pass 120 soon after landing; one a step cannot reach it, as the
        // first frames are spent falling.
        Assert.True(root.Count("stay:Ground") < 120);
    }

    [Fact]
    public void Disabling_a_body_that_touches_ends_its_contacts_at_once()
    {
        Recorder? ground = null;
        var e = Fixture.Scene(e =>
        {
            ground = PhysicsScene.Ground(e).AddComponent<Recorder>();
            // Half its size above the ground, so it touches from the start without a fall.
            PhysicsScene.Crate(e, "Crate", new Vector3(0, 0.5f, 0));
        });
        e.Frames(30);
        e.World.Find("Crate")!.GetComponent<RigidBody>()!.Enabled = false;
        // Read before another frame runs, so the event must come from the disabling itself. The
        // five frames after it show that nothing follows.
        Assert.Equal("ended:Crate", ground!.Seen[^1]);
        e.Frames(5);
        Assert.Equal("ended:Crate", ground.Seen[^1]);
    }

    [Fact]
    public void The_contact_code_left_to_the_jit_is_found_to_be_compiled_ahead()
    {
        // A solver update that moved or renamed it would quietly make a fresh process's first contact slow again.
        var found = PhysicsWorld.RunTimeCompiledSolverMethods();
        Assert.Contains(found, m => m.DeclaringType?.DeclaringType == typeof(Jitter2.Dynamics.ContactData));
        // AggressiveOptimization keeps a method out of ahead-of-time ReadyToRun code, which leaves
        // it to the JIT at its first call.
        Assert.All(found, m => Assert.True(m.MethodImplementationFlags.HasFlag(System.Reflection.MethodImplAttributes.AggressiveOptimization)));
    }
}
