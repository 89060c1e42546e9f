/*
 * Checks how FinishLine turns a collider's entry into a won or lost match. Drop builds the line
 * and a falling crate on the scene from MatchRig and runs one second; the theory then reads IsWon
 * and IsLost from the match UI.
 */
using System.Numerics;
using HaulYard.Platform.Hosting;
using HaulYard.Game.Contest.Gameplay;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Contest;

/// <summary>A body dropped through a trigger on the bare match scene.</summary>
public sealed class FinishLineTests
{
    /// <summary>
    /// The crate starts 3 m up and falls nearly 5 m in 60 frames, so it passes right through the 1
    /// m thick trigger. With onChild the tag and collider sit on a child while the body stays on
    /// the parent.
    /// </summary>
    private static Engine Drop(string lineTag, string colliderTag, bool onChild)
    {
        var e = MatchRig.Start();
        var line = e.World.CreateObject("Line");
        line.Tag = lineTag;
        line.Transform.Position = new Vector3(0, 0, 30);
        var box = line.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 1, 4);
        box.IsTrigger = true;
        line.AddComponent<FinishLine>();

        var crate = e.World.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 3, 30);
        crate.AddComponent<RigidBody>().Mass = 50f;
        var holder = onChild ? e.World.CreateObject("Crate Hull", crate.Transform) : crate;
        holder.Tag = colliderTag;
        holder.AddComponent<BoxCollider>();
        e.Frames(60);
        Assert.True(crate.Transform.Position.Y < -1f, "the crate did not fall through the line");
        return e;
    }

    /// <summary>
    /// A Fail line loses the match whatever enters, even an untagged crate. A Finish line looks at
    /// the tag: the player wins, the rival makes the player lose, anything else changes nothing.
    /// The last row shows that the collider's own tag counts, as its parent body has none.
    /// </summary>
    [Theory]
    [InlineData(Tags.Finish, Tags.Player, false, true, false)]
    [InlineData(Tags.Finish, Tags.Enemy, false, false, true)]
    [InlineData(Tags.Fail, Tags.Player, false, false, true)]
    [InlineData(Tags.Fail, Tags.Enemy, false, false, true)]
    [InlineData(Tags.Fail, SceneObject.DefaultTag, false, false, true)]
    [InlineData(Tags.Finish, SceneObject.DefaultTag, false, false, false)]
    [InlineData(Tags.Finish, Tags.Player, true, true, false)]
    public void What_enters_the_line_decides_the_match(string lineTag, string colliderTag, bool onChild, bool won, bool lost)
    {
        var e = Drop(lineTag, colliderTag, onChild);
        Assert.Equal(won, e.Ui().IsWon);
        Assert.Equal(lost, e.Ui().IsLost);
    }
}
