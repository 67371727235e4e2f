using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Engine;

/// <summary>
/// Transforms keep their world values until something above or at them changes, and a write of the value a
/// transform already holds changes nothing (no new version, nothing below marked).
/// </summary>
public class TransformCacheTests : IDisposable
{
    private readonly World world = new(seed: 7);

    public TransformCacheTests() => world.CreateEmptyScene("Test");

    public void Dispose() => world.Dispose();

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Writing_the_held_value_keeps_the_version_and_a_changed_bit_counts()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child", parent).Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        int pv = parent.Version, cv = child.Version;

        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(pv, parent.Version);
        Assert.Equal(cv, child.Version);

        // negative zero is another value (it can change a later division's sign)
        child.LocalPosition = new Vector3(0f, 0f, 0f);
        int before = child.Version;
        child.LocalPosition = new Vector3(-0f, 0f, 0f);
        Assert.NotEqual(before, child.Version);

        parent.LocalPosition = new Vector3(1, 2, 4);
        Assert.NotEqual(pv, parent.Version);
        Assert.NotEqual(cv, child.Version);
    }

    public static TheoryData<string> Changes => new() { "grandparent moved", "grandparent turned", "parent scaled", "reparented", "own move" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_read_once_follow_any_later_change_above(string change)
    {
        var top = new GameObject("top").Transform;
        var mid = new GameObject("mid", top).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        var other = new GameObject("other").Transform;
        other.LocalPosition = new Vector3(-4, 0, 0);
        other.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0, 0);
        top.LocalPosition = new Vector3(1, 0, 0);
        mid.LocalPosition = new Vector3(0, 2, 0);
        mid.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        leaf.LocalPosition = new Vector3(0, 0, 3);
        // read (and keep) every derived value
        _ = leaf.Position; _ = leaf.Rotation; _ = leaf.WorldToLocal; _ = mid.Position; _ = mid.Rotation;

        switch (change)
        {
            case "grandparent moved": top.LocalPosition = new Vector3(5, 0, 0); break;
            case "grandparent turned": top.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0, 0.7f); break;
            case "parent scaled": mid.LocalScale = new Vector3(2, 3, 4); break;
            case "reparented": mid.SetParent(other, worldPositionStays: false); break;
            case "own move": leaf.LocalPosition = new Vector3(1, 1, 1); break;
        }

        // what a fresh walk up the chain gives
        var m = leaf.LocalToWorld;
        AssertNear(new Vector3(m.M41, m.M42, m.M43), leaf.Position);
        var expectedRotation = Quaternion.Normalize(mid.Parent!.Rotation * mid.LocalRotation * leaf.LocalRotation);
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, leaf.Rotation)) > 0.99999f, $"rotation {leaf.Rotation} vs {expectedRotation}");
        var back = Vector3.Transform(leaf.Position, leaf.WorldToLocal);
        AssertNear(Vector3.Zero, back);
    }

    [Fact]
    public void A_chain_posed_top_down_shows_every_change_to_the_next_reader_below()
    {
        // like a rig posed bone by bone: root, then each bone under the one before
        var root = new GameObject("root").Transform;
        var a = new GameObject("a", root).Transform;
        var b = new GameObject("b", a).Transform;
        var leaf = new GameObject("leaf", b).Transform;
        leaf.LocalPosition = new Vector3(0, 0, 1);
        for (int frame = 0; frame < 5; frame++)
        {
            int seen = leaf.Version;
            var before = leaf.Position;
            root.LocalPosition = new Vector3(frame, 0, 0);
            a.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.2f * frame + 0.1f, 0, 0);
            b.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.3f * frame + 0.1f, 0);
            Assert.NotEqual(seen, leaf.Version);
            var expected = Vector3.Transform(Vector3.Zero, Local(leaf) * Local(b) * Local(a) * Local(root));
            AssertNear(expected, leaf.Position);
            Assert.NotEqual(before, leaf.Position);

            // a reader in the middle of the chain, then one more change above it
            seen = b.Version;
            a.LocalScale = new Vector3(1.5f + frame, 1, 1);
            Assert.NotEqual(seen, b.Version);

            // a change below, a reader of the leaf's version only (its world values are not worked out), then a
            // change above: the leaf must show it, though the bones between are still marked from the first change
            b.LocalPosition = new Vector3(0, frame + 1, 0);
            seen = leaf.Version;
            a.LocalPosition = new Vector3(frame + 2, 0, 0);
            Assert.NotEqual(seen, leaf.Version);
            _ = leaf.Position;
        }
    }

    [Fact]
    public void A_copied_screen_tree_finds_the_canvas_it_is_put_under()
    {
        var first = GameObject.Create<RectTransform>("first").AddComponent<Canvas>();
        var second = GameObject.Create<RectTransform>("second").AddComponent<Canvas>();
        second.Transform.LocalPosition = new Vector3(3000, 0, 0);
        var panel = (RectTransform)GameObject.Create<RectTransform>("panel", first.Transform).Transform;
        Assert.Same(first, panel.Canvas);
        _ = first.WorldToCanvas;

        var copy = Templates.Instantiate(panel.GameObject, second.Transform);
        var rt = (RectTransform)copy.Transform;
        Assert.Same(second, rt.Canvas);
        Assert.Same(first, panel.Canvas);
        // a canvas copied with its tree works out its own place
        var canvasCopy = Templates.Instantiate(first.GameObject).GetComponent<Canvas>()!;
        canvasCopy.Transform.LocalPosition = new Vector3(-500, 0, 0);
        var p = Vector3.Transform(canvasCopy.Transform.Position, canvasCopy.WorldToCanvas);
        var r = canvasCopy.RectTransform.Rect;
        AssertNear(new Vector3(-r.XMin, -r.YMin, 0), p);
    }
}
