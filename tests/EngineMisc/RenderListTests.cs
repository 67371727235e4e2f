/*
 * Builds small scenes and checks what RenderList gathers from a world for drawing, and how a
 * shape's matrix is put together. Collect reads the world as it stands at the call, so the tests
 * step the world first to let scene loads, unloads and emitter starts take effect. The last test
 * needs no list or step and checks the shape's transform alone.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.EngineMisc;

public class RenderListTests : IDisposable
{
    private readonly World world = new(seed: 3);

    public RenderListTests() => world.CreateEmptyScene("Main");

    public void Dispose() => world.Dispose();

    private static ShapeRenderer Shape(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<ShapeRenderer>();
    }

    [Fact]
    public void Collects_only_active_enabled_renderers_of_loaded_scenes()
    {
        // The callback runs only when the scene is loaded, so the box does not exist until the
        // load further down.
        world.RegisterScene("Level_1", _ => Shape("level-box"));
        var a = Shape("a");
        var hiddenParent = new GameObject("hidden");
        // b is itself active and enabled; only its inactive parent keeps it out of the list.
        Shape("b", hiddenParent.Transform);
        hiddenParent.SetActive(false);
        var c = Shape("c");
        c.Visible = false;
        var d = Shape("d");
        d.GameObject.Destroy();
        world.LoadSceneAdditiveAsync("Level_1");
        world.Step(1 / 60f);

        var list = new RenderList();
        list.Collect(world);
        // The order counts too: the main scene's shape comes before that of the scene loaded
        // later.
        Assert.Equal(new[] { "a", "level-box" }, list.Shapes.Select(s => s.Name));

        world.UnloadSceneAsync("Level_1");
        world.Step(1 / 60f);
        c.Visible = true;
        // The same list is filled again, so Collect has to drop the earlier entries; otherwise a
        // would be there twice and level-box would remain.
        list.Collect(world);
        Assert.Equal(new[] { "a", "c" }, list.Shapes.Select(s => s.Name));
        Assert.Same(a, list.Shapes[0]);
    }

    [Fact]
    public void Camera_light_and_live_emitters_are_collected()
    {
        var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        var light = new GameObject("sun").AddComponent<DirectionalLight>();
        // A quarter turn about x points the light straight down, hence the direction's y of -1
        // below.
        light.Transform.EulerAngles = new Vector3(90, 0, 0);
        var idle = new GameObject("idle").AddComponent<ParticleEmitter>();
        // Turned off before the first step, so this emitter never starts and has to be left out,
        // while burst starts by itself in that step.
        idle.PlayOnEnable = false;
        var burst = new GameObject("burst").AddComponent<ParticleEmitter>();
        world.Step(1 / 60f);
        var list = new RenderList();
        list.Collect(world);
        Assert.Same(cam, list.Camera);
        Assert.Same(light, list.Light);
        Assert.Equal(-1f, light.Direction.Y, 4);
        Assert.Equal(new[] { burst }, list.Emitters);
    }

    [Fact]
    public void Unit_shape_maps_through_offset_rotation_size_and_the_object()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var s = Shape("s", parent.Transform);
        s.Transform.LocalPosition = new Vector3(0, 1, 0);
        s.Size = new Vector3(1, 3, 1);
        s.Offset = new Vector3(0, 0.5f, 0);
        // The rotation acts after the size and before the offset: the shape is stretched first,
        // then turned, and the offset is not turned with it.
        s.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        var top = Vector3.Transform(new Vector3(0, 0.5f, 0), s.UnitToWorld);
        // local: size -> (0, 1.5, 0), rotated 90° about z -> (-1.5, 0, 0), offset -> (-1.5, 0.5, 0),
        // child position -> (-1.5, 1.5, 0), parent scale 2 and move -> (7, 3, 0)
        Assert.True(Vector3.Distance(new Vector3(7, 3, 0), top) < 1e-4f, top.ToString());
        // The centre takes no part in size or rotation: offset 0.5 plus child position 1 gives
        // 1.5, times the parent's scale 2 gives y = 3.
        Assert.True(Vector3.Distance(new Vector3(10, 3, 0), s.WorldCenter) < 1e-4f);
    }
}
