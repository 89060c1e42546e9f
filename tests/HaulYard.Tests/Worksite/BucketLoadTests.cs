/*
 * Drives an excavator rig through contacts, stick moves and frames, then checks the bucket's mud
 * by the stored values, the log lines and the objects shown. In the store, MudActive goes from 0
 * to 1 on a bite and to 2 once the bucket counts as empty. Triggered records a visit to the zone
 * over the bed, and that mark decides whether a tipped load is delivered to the truck. The waits
 * are counted in frames, so the checks for dust sit a few frames either side of the expected
 * moment.
 */
using HaulYard.Game.Core;
using HaulYard.Game.Worksite.Vehicles;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Store;
using HaulYard.Tests.Support;

namespace HaulYard.Tests.Worksite;

/// <summary>The bucket's mud: a bite into the pile fills it, tipping it out empties it onto the truck or the ground.</summary>
public sealed class BucketLoadTests
{
    /// <summary>
    /// Frames steps 1/60 s by default, so 60 frames make one second.
    /// </summary>
    private const int OneSecond = 60;

    [Fact]
    public void A_bite_into_the_pile_fills_the_bucket_and_raises_dust_for_four_seconds()
    {
        var rig = ExcavatorRig.Start();
        rig.BucketMeets(Tags.MudLarge);

        Assert.Equal(1, rig.LinesSaying(MudCollider.BiteLine));
        Assert.Equal(1, rig.Store.GetInt(WorksiteKeys.MudActive));
        Assert.True(rig.MudImage.ActiveSelf);
        // Checks both sides of the four-second mark: the dust is still up after 237 frames and
        // gone after 241.
        rig.Engine.Frames(4 * OneSecond - 3);
        Assert.True(rig.BiteDust.ActiveSelf);
        rig.Engine.Frames(4);
        Assert.False(rig.BiteDust.ActiveSelf);
        Assert.True(rig.MudImage.ActiveSelf, "the mud stays in the bucket");
    }

    [Theory]
    [InlineData(2f, 4f)]   // the first bite's wait ends the second's with it
    [InlineData(5f, 9f)]   // after the dust settled a full bucket bites again: four more seconds
    public void A_second_bite_raises_the_dust_again(float secondBiteAt, float dustGoneAt)
    {
        var rig = ExcavatorRig.Start();
        rig.BucketMeets(Tags.MudLarge);
        rig.Engine.Frames((int)(secondBiteAt * OneSecond));
        rig.BucketMeets(Tags.MudLarge);
        Assert.True(rig.BiteDust.ActiveSelf);
        Assert.Equal(1, rig.Store.GetInt(WorksiteKeys.MudActive));

        // Both times count from the first bite, so the second bite's time is taken off. The first
        // case looks after 117 and 121 more frames, the second after 237 and 241.
        rig.Engine.Frames((int)((dustGoneAt - secondBiteAt) * OneSecond) - 3);
        Assert.True(rig.BiteDust.ActiveSelf);
        rig.Engine.Frames(4);
        Assert.False(rig.BiteDust.ActiveSelf);
        // Outlasts the second bite's own four-second wait, so a late timer that raised the dust
        // again would show.
        rig.Engine.Frames(6 * OneSecond);
        Assert.False(rig.BiteDust.ActiveSelf);
    }

    [Fact]
    public void Only_the_pile_fills_the_bucket_and_only_the_zone_over_the_bed_marks_it()
    {
        var rig = ExcavatorRig.Start();
        rig.BucketMeets(SceneObject.DefaultTag);
        rig.BucketMeets(Tags.BricksCollider);
        Assert.Equal(0, rig.Store.GetInt(WorksiteKeys.MudActive));
        Assert.Equal(0, rig.Store.GetInt(WorksiteKeys.Triggered));
        Assert.False(rig.BiteDust.ActiveSelf);

        rig.BucketMeets(Tags.MudDetection);
        Assert.Equal(1, rig.LinesSaying(BucketRotation.OverTruckLine));
        Assert.Equal(1, rig.Store.GetInt(WorksiteKeys.Triggered));
        Assert.Equal(0, rig.Store.GetInt(WorksiteKeys.MudActive));
        Assert.Equal(0, rig.LinesSaying(MudCollider.BiteLine));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]   // the last run left the bucket marked over the truck: a new level starts unmarked
    public void Tipping_a_full_bucket_out_empties_it_onto_the_truck_once_it_has_been_over_the_bed(bool overBed, bool markedByLastRun)
    {
        var store = ProgressStore.InMemory();
        // The mark has to be in the store before the rig starts, because the start is what must
        // clear it.
        if (markedByLastRun) store.SetInt(WorksiteKeys.Triggered, 1);
        var rig = ExcavatorRig.Start(store);
        if (overBed) rig.BucketMeets(Tags.MudDetection);
        rig.BucketMeets(Tags.MudLarge);
        // Longer than the four seconds of bite dust, so that wait is over before the bucket is
        // tipped.
        rig.Engine.Frames(5 * OneSecond);
        var lines = new List<string>();
        // Hooked up only now, so the list holds just the lines of the tipping. The comparison
        // below also fixes their order: delivered before tipped out.
        rig.World.Log.LineWritten += lines.Add;

        rig.TipOut();
        Assert.Equal(overBed ? [BucketRotation.DeliveredLine, BucketRotation.TippedOutLine] : [BucketRotation.TippedOutLine], lines);
        Assert.False(rig.MudImage.ActiveSelf);
        Assert.True(rig.TipDust.ActiveSelf);
        // Without a visit over the bed the switch stays 0, and the truck's mud, the route and the
        // end point stay hidden.
        Assert.Equal(overBed ? 1 : 0, rig.Store.GetInt(WorksiteKeys.VehicleSwitch));
        foreach (var shown in new[] { rig.MudOnTruck, rig.Route, rig.EndPoint }) Assert.Equal(overBed, shown.ActiveSelf);

        // 121 frames, one past the two seconds after which the dust is gone and the bucket counts
        // as empty.
        rig.Engine.Frames(2 * OneSecond + 1);
        Assert.False(rig.TipDust.ActiveSelf);
        Assert.Equal(2, rig.Store.GetInt(WorksiteKeys.MudActive));
    }

    [Fact]
    public void Held_tipped_out_a_full_bucket_empties_every_frame_until_it_counts_as_empty_and_the_dust_goes_once()
    {
        var rig = ExcavatorRig.Start();
        rig.BucketMeets(Tags.MudLarge);
        rig.Engine.Frames(5 * OneSecond);
        rig.TipOut();
        // Keeps the stick over, so the bucket stays tipped out during the whole loop.
        rig.Sticks(x1: -1f);
        int dustChanges = 0;
        bool dust = rig.TipDust.ActiveSelf;
        for (int frame = 0; frame < 4 * OneSecond; frame++)
        {
            // Read before the frame runs, since that frame may change it: one that begins with a
            // full bucket must write exactly one more line, any other none.
            bool full = rig.Store.GetInt(WorksiteKeys.MudActive) == 1;
            int before = rig.LinesSaying(BucketRotation.TippedOutLine);
            rig.Engine.Frames(1);
            Assert.Equal(full ? before + 1 : before, rig.LinesSaying(BucketRotation.TippedOutLine));
            // Counts each flip of the dust. One flip that ends hidden means it went away and did
            // not come back.
            if (rig.TipDust.ActiveSelf != dust) { dust = !dust; dustChanges++; }
        }
        Assert.Equal(2, rig.Store.GetInt(WorksiteKeys.MudActive));
        Assert.Equal(1, dustChanges);
        Assert.False(rig.TipDust.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]   // never filled
    [InlineData(2)]   // emptied already
    public void Tipping_an_empty_bucket_out_does_nothing(int mud)
    {
        var rig = ExcavatorRig.Start();
        rig.Store.SetInt(WorksiteKeys.MudActive, mud);
        // Marks the bucket as over the bed, so the missing delivery below is down to the empty
        // bucket and not to a missing mark.
        rig.BucketMeets(Tags.MudDetection);
        // Shown by hand, so that an emptying that ran by mistake would be seen hiding it.
        rig.MudImage.SetActive(true);
        rig.TipOut();
        rig.Engine.Frames(OneSecond);

        Assert.Equal(0, rig.LinesSaying(BucketRotation.TippedOutLine));
        Assert.True(rig.MudImage.ActiveSelf);
        Assert.False(rig.TipDust.ActiveSelf);
        Assert.Equal(0, rig.Store.GetInt(WorksiteKeys.VehicleSwitch));
        Assert.Equal(mud, rig.Store.GetInt(WorksiteKeys.MudActive));
    }

    [Fact]
    public void After_one_visit_over_the_bed_every_later_load_lands_on_the_truck()
    {
        var rig = ExcavatorRig.Start();
        // The only visit, made before the loop; the second load relies on the mark outlasting the
        // first delivery.
        rig.BucketMeets(Tags.MudDetection);
        for (int load = 1; load <= 2; load++)
        {
            rig.BucketMeets(Tags.MudLarge);
            rig.Engine.Frames(5 * OneSecond);
            rig.TipOut();
            rig.Engine.Frames(3 * OneSecond);
            // The count runs from the start of the rig, so it equals the load number only if each
            // load is delivered exactly once.
            Assert.Equal(load, rig.LinesSaying(BucketRotation.DeliveredLine));
            // The opposite stick direction turns the bucket back before the next bite, then the
            // sticks are let go.
            rig.Sticks(x1: 1f);
            rig.Engine.Frames(15 * OneSecond);
            rig.Sticks();
        }
    }
}
