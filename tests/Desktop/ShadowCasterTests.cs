using System.Numerics;
using Homecast.Desktop;
using Run = Homecast.Desktop.InstanceBatches.CasterRun;

namespace Homecast.Tests.Desktop;

/// <summary>Which shadow casters go into the stored map and which are drawn every frame, checked without a GPU.</summary>
public class ShadowCasterTests
{
    private readonly ShadowCasters casters = new();
    private readonly object still = new(), spinner = new(), extra = new();
    private Matrix4x4 light = Matrix4x4.CreateOrthographic(10, 10, 0.1f, 30f);

    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0, 0);

    /// <summary>One frame: the still caster where it is, the spinner at a new angle, the extra one when given.</summary>
    private void Frame(int frame, float stillX = 0f, bool withExtra = false)
    {
        casters.Begin();
        casters.Note(still, 1, At(stillX));
        casters.Note(spinner, 2, Matrix4x4.CreateRotationY(frame * 0.1f));
        if (withExtra) casters.Note(extra, 3, At(7));
        casters.Decide(light);
    }

    private Run RunOf(object shape)
    {
        for (int i = 0; i < casters.Count; i++)
            if (ReferenceEquals(casters.ShapeAt(i), shape)) return casters.RunOf(i);
        throw new InvalidOperationException("not a caster this frame");
    }

    private int FramesUntilStored(ref int frame, float stillX = 0f, bool withExtra = false)
    {
        for (int n = 1; n < 200; n++)
        {
            Frame(++frame, stillX, withExtra);
            if (casters.StoreStill) return n;
        }
        return -1;
    }

    [Fact]
    public void A_still_caster_is_stored_once_and_then_only_moving_ones_are_drawn()
    {
        int frame = 0;
        Assert.Equal(ShadowCasters.StillFramesToStore + 1, FramesUntilStored(ref frame));
        Assert.Equal(Run.Still, RunOf(still));
        Assert.Equal(Run.Frame, RunOf(spinner));
        for (int i = 0; i < 50; i++)
        {
            Frame(++frame);
            Assert.False(casters.StoreStill);
            Assert.True(casters.UseStored);
            Assert.Equal(Run.None, RunOf(still));
            Assert.Equal(Run.Frame, RunOf(spinner));
            Assert.Equal(1, casters.FrameCount);
        }
    }

    public static TheoryData<string> Invalidations => new() { "stored caster moved", "stored caster gone", "light turned" };

    [Theory]
    [MemberData(nameof(Invalidations))]
    public void The_stored_map_is_made_again_without_what_changed(string change)
    {
        int frame = 0;
        FramesUntilStored(ref frame);
        Frame(++frame);
        switch (change)
        {
            case "stored caster moved":
                Frame(++frame, stillX: 1f);
                // the stored map no longer holds: with nothing else still, every caster is drawn each frame
                Assert.False(casters.UseStored);
                Assert.Equal(Run.Frame, RunOf(still));
                Assert.Equal(2, casters.FrameCount);
                // until the moved caster has stayed still long enough at its new place
                Assert.Equal(ShadowCasters.StillFramesToStore, FramesUntilStored(ref frame, stillX: 1f));
                Assert.Equal(Run.Still, RunOf(still));
                break;
            case "stored caster gone":
                casters.Begin();
                casters.Note(spinner, 2, Matrix4x4.CreateRotationY(++frame * 0.1f));
                casters.Decide(light);
                Assert.False(casters.UseStored && !casters.StoreStill);
                Assert.Equal(Run.Frame, RunOf(spinner));
                break;
            case "light turned":
                light = Matrix4x4.CreateOrthographic(12, 10, 0.1f, 30f);
                Frame(++frame);
                // the first frame of a new light draws everything into the frame's map
                Assert.False(casters.UseStored);
                Assert.Equal(Run.Frame, RunOf(still));
                Assert.Equal(2, casters.FrameCount);
                Frame(++frame);
                // the light held for a frame: stored again for it
                Assert.True(casters.StoreStill);
                Assert.Equal(Run.Still, RunOf(still));
                break;
        }
    }

    [Fact]
    public void Casters_that_settle_later_join_the_stored_map_and_nothing_is_drawn_when_nothing_moves()
    {
        int frame = 0;
        FramesUntilStored(ref frame);
        Assert.Equal(ShadowCasters.StillFramesToStore + 1, FramesUntilStored(ref frame, withExtra: true));
        Assert.Equal(Run.Still, RunOf(extra));
        Assert.Equal(2, casters.StoredCount);

        // a frame where the spinner stopped: still drawn until it has been still long enough
        casters.Begin();
        casters.Note(still, 1, At(0));
        casters.Note(spinner, 2, Matrix4x4.CreateRotationY(1f));
        casters.Note(extra, 3, At(7));
        casters.Decide(light);
        Assert.Equal(Run.Frame, RunOf(spinner));
        for (int i = 0; i <= ShadowCasters.StillFramesToStore + 1; i++)
        {
            casters.Begin();
            casters.Note(still, 1, At(0));
            casters.Note(spinner, 2, Matrix4x4.CreateRotationY(1f));
            casters.Note(extra, 3, At(7));
            casters.Decide(light);
        }
        Assert.Equal(0, casters.FrameCount);
        Assert.True(casters.UseStored);
        Assert.Equal(3, casters.StoredCount);
    }
}
