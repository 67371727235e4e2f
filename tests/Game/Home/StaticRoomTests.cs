using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

/// <summary>At the level's start the static room is merged into one mesh: its parts stop drawing, its colliders go on working.</summary>
public class StaticRoomTests : IDisposable
{
    private readonly HomeGame home = new();

    public void Dispose() => home.Dispose();

    private static CoblineMeshes Room => HomeGame.Scene.homeExtras!.staticRoom!;

    [Fact]
    public void The_room_draws_as_one_mesh_over_the_whole_floor_and_walls()
    {
        var room = Room;
        var mesh = room.Combined!;
        var renderer = room.GetComponent<MeshRenderer>()!;
        Assert.Same(mesh, renderer.Mesh);
        Assert.Contains(renderer, MeshRenderer.ActiveIn(home.Game.World));
        Assert.Single(MeshRenderer.ActiveIn(home.Game.World));
        Assert.True(renderer.Visible);
        Assert.True(renderer.CastShadows); // the window sills, the lamp and the shelf throw shadows
        // floor and walls: 8 by 8 and 2.6 high, the walls' thickness beyond
        var world = renderer.LocalToWorld;
        var min = Vector3.Transform(mesh.BoundsMin, world);
        var max = Vector3.Transform(mesh.BoundsMax, world);
        Assert.True(min.X <= -4.1f && max.X >= 4f && min.Z <= -4f && max.Z >= 4.1f, $"{min} .. {max}");
        Assert.InRange(min.Y, -0.11f, -0.09f);
        Assert.InRange(max.Y, RoomBuilder.WallHeight - 0.01f, RoomBuilder.WallHeight + 0.3f);
        // its colours are the parts' own: the floor's, the walls', the rug's
        var colors = mesh.Colors.ToArray().Distinct().ToList();
        Assert.Contains(new Color(0.80f, 0.64f, 0.47f, 1f), colors);
        Assert.True(colors.Count >= 10);
    }

    [Fact]
    public void Merged_parts_stop_drawing_but_stay_active_and_see_through_or_unlit_ones_still_draw()
    {
        var shapes = Room.GetComponentsInChildren<ShapeRenderer>(true);
        Assert.True(shapes.Count > 30);
        int merged = 0;
        foreach (var s in shapes)
        {
            Assert.True(s.GameObject.ActiveInHierarchy, s.Name);
            bool drawnAlone = s.Unlit || s.Color.A < 0.999f;
            Assert.Equal(drawnAlone, s.Visible);
            if (!drawnAlone) merged++;
        }
        Assert.True(merged > 30);
        // the glass, the lamp's shade and glow and the poster's star glow in their flat colours
        Assert.Contains(shapes, s => s.Visible && s.Name == "Glass");
        Assert.Contains(shapes, s => s.Visible && s.Name == "Shade");
        var drawn = new RenderList();
        drawn.Collect(home.Game.World);
        Assert.DoesNotContain(drawn.Shapes, s => s.Name == "Floor" || s.Name == "BackWall" || s.Name == "Rug");
    }

    [Fact]
    public void The_rooms_colliders_still_hold_the_character_on_the_floor_and_inside_the_walls()
    {
        var cc = HomeGame.Player.character!;
        foreach (var c in Room.GetComponentsInChildren<BoxCollider>())
            Assert.True(c.IsActiveAndEnabled, c.Name);
        Assert.Equal(5, Room.GetComponentsInChildren<BoxCollider>().Count);

        // walk up into the back wall to the right of the bed, and right into the room's right bound (the left wall is lined with items)
        home.Place(new Vector3(3.3f, 0, 2.2f));
        home.Hold(Key.W, true);
        home.StepSeconds(2f);
        home.Hold(Key.W, false);
        Assert.True(cc.IsGrounded);
        Assert.InRange(HomeGame.Player.Transform.Position.Z, 2.5f, RoomBuilder.RoomHalf - cc.Radius + 1e-3f);
        Assert.InRange(HomeGame.Player.Transform.Position.Y, -0.01f, 0.05f);

        home.Place(new Vector3(2.5f, 0, -1.9f));
        home.Hold(Key.D, true);
        home.StepSeconds(2f);
        home.Hold(Key.D, false);
        Assert.InRange(HomeGame.Player.Transform.Position.X, 3f, RoomBuilder.RoomHalf - cc.Radius + 1e-3f);
    }

    [Fact]
    public void Restarting_the_level_merges_the_new_room_again()
    {
        var first = Room.Combined;
        var scene = HomeGame.Scene;
        GameC.Instance!.Restart();
        CoblineMeshes? room = null;
        for (int i = 0; i < 900; i++)
        {
            home.Step();
            var now = GameC.Instance.GameScene;
            room = now != null && now != scene ? now.homeExtras?.staticRoom : null;
            if (room != null && room.Combined != null) break;
        }
        Assert.NotNull(room?.Combined);
        Assert.NotSame(first, room!.Combined);
        Assert.Single(MeshRenderer.ActiveIn(home.Game.World));
    }
}
