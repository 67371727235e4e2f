using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Physics;

namespace Homecast.Tests.Game.Effects;

public class SimplePhysicsElementTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    // height above the floor, whether it drops
    [InlineData(3f, true)]
    [InlineData(1.25f, true)]
    [InlineData(1f, false)] // exactly one unit: not higher than 1
    [InlineData(0.5f, false)]
    public void A_lifted_object_bounces_down_to_half_a_unit_above_the_ground_in_two_and_a_half_seconds(float height, bool drops)
    {
        scene.Floor();
        // a collider of its own, as a piece of furniture has; only what lies below is ground
        var go = scene.Box("crate", new Vector3(1, height, -2), new Vector3(0.4f, 0.4f, 0.4f)).GameObject;
        var element = go.AddComponent<SimplePhysicsElement>();
        var t = go.Transform;

        scene.Frames(1);
        Assert.Equal(drops, element.IsDropping);
        Assert.Equal(new Vector3(1, 0, -2), element.ground);

        var ys = new List<float>();
        int frames = 0;
        while (element.IsDropping && frames < 400)
        {
            scene.Frames(1);
            ys.Add(t.Position.Y);
            frames++;
        }
        if (!drops)
        {
            scene.Frames(60);
            Assert.Equal(new Vector3(1, height, -2), t.Position);
            return;
        }
        Assert.InRange(frames, 149, 151); // 2.5 s at 60 frames per second
        // it comes down, rises again (a bounce) and never sinks below the rest point
        int rise = Enumerable.Range(1, ys.Count - 1).FirstOrDefault(i => ys[i] > ys[i - 1] + 1e-3f);
        Assert.True(rise > 0 && ys[rise - 1] < 0.6f, "no bounce on the way");
        Assert.True(ys.Min() >= 0.5f - 1e-4f, $"sank to {ys.Min()}");
        // no final snap: the last frame is within the last bounce of the rest point
        Assert.Equal(0.5f, t.Position.Y, 1);
        Assert.True(Math.Abs(t.Position.Y - 0.5f) < 0.02f, $"ended at {t.Position.Y}");
        Assert.Equal(1f, t.Position.X, 5);
        Assert.Equal(-2f, t.Position.Z, 5);
        // resting now, and it stays there
        var rest = t.Position;
        scene.Frames(60);
        Assert.False(element.IsDropping);
        Assert.Equal(rest, t.Position);
    }

    [Fact]
    public void Without_ground_below_it_measures_against_the_origin()
    {
        var go = new GameObject("floating") { };
        go.Transform.Position = new Vector3(0, 4, 0);
        var element = go.AddComponent<SimplePhysicsElement>();
        scene.Frames(200);
        Assert.Equal(Vector3.Zero, element.ground);
        Assert.True(Vector3.Distance(go.Transform.Position, new Vector3(0, 0.5f, 0)) < 0.02f);
    }
}
