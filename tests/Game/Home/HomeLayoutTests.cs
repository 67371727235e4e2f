using Homecast.Tests.Game.Tutorial;
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.Home;

/// <summary>
/// The home's trigger volumes as built into the running level, item volumes and buy zones together: the
/// character never touches two at once, every buy zone is reached over free floor, and leaving an item from
/// wherever it can be entered puts the character on free floor, touching no volume and no furniture.
/// </summary>
public class HomeLayoutTests : IDisposable
{
    private readonly GameFixture game = new(storedData: PassedTutorial.Fresh());
    private readonly List<Collider> found = new();

    public HomeLayoutTests()
    {
        for (int i = 0; i < 600 && GameC.Instance?.GameScene == null; i++) game.Step();
        game.Step(2);
    }

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
    }

    private static GameScene Scene => GameC.Instance!.GameScene!;
    private static float Radius => Scene.player!.character!.Radius;

    /// <summary>A trigger box's floor footprint in world space (every volume of the home is turned by a right angle).</summary>
    private static (float MinX, float MaxX, float MinZ, float MaxZ) Footprint(BoxCollider box)
    {
        var t = box.Transform;
        var h = box.Size / 2;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = t.TransformPoint(box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, 0, (i & 2) == 0 ? -h.Z : h.Z));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        return (minX, maxX, minZ, maxZ);
    }

    private static List<(string Name, BoxCollider Box)> Volumes()
    {
        var all = new List<(string, BoxCollider)>();
        foreach (var item in Scene.activItem) all.Add((item.Name, item.Volume!));
        var chest = GameC.Instance!.World.FindComponent<StorageChest>();
        if (chest != null) all.Add((chest.Name, chest.Volume!));
        foreach (var zone in Scene.buyZones) all.Add((zone.Name, zone.GameObject.GetComponent<BoxCollider>()!));
        return all;
    }

    [Fact]
    public void No_two_volumes_of_the_home_are_within_a_characters_width()
    {
        Assert.True(HomeBuilder.VolumeGap > 2 * Radius);
        var all = Volumes();
        // the items, the buy zones and the storage chest
        Assert.Equal(Scene.activItem.Count + Scene.buyZones.Count + 1, all.Count);
        Assert.All(all, v => Assert.True(v.Box.IsTrigger, v.Name));
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = Footprint(all[i].Box);
                var b = Footprint(all[j].Box);
                float gap = MathF.Max(MathF.Max(b.MinX - a.MaxX, a.MinX - b.MaxX), MathF.Max(b.MinZ - a.MaxZ, a.MinZ - b.MaxZ));
                Assert.True(gap >= HomeBuilder.VolumeGap - 1e-4f, $"{all[i].Name} and {all[j].Name} are {gap:F2} apart");
            }
    }

    /// <summary>Level distance from a point to a footprint (0 inside it).</summary>
    private static float Gap((float MinX, float MaxX, float MinZ, float MaxZ) f, Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(f.MinX - p.X, p.X - f.MaxX));
        float dz = MathF.Max(0f, MathF.Max(f.MinZ - p.Z, p.Z - f.MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Solid colliders (not the character, not the floor) touched by a sphere.</summary>
    private List<string> Solids(Vector3 centre, float radius)
    {
        Homecast.Engine.Physics.OverlapSphere(centre, radius, found);
        return found.Where(c => c is not CharacterController).Select(c => c.Name).Distinct().ToList();
    }

    [Fact]
    public void The_vacuums_route_stays_on_the_rug_clear_of_every_volume_and_all_furniture()
    {
        var vacuum = Scene.homeExtras!.vacuum!;
        var route = vacuum.route!;
        float r = vacuum.BodyRadius;
        var volumes = Volumes();
        for (int i = 0; i < 400; i++)
        {
            var p = route.GetPoint(i / 400f);
            foreach (var (name, box) in volumes)
            {
                float gap = Gap(Footprint(box), p) - r;
                Assert.True(gap >= 0.1f, $"at {p} the vacuum is {gap:F2} from {name}");
            }
            Assert.Empty(Solids(p with { Y = 0.2f }, r));
            // the whole body stays on the round rug, at the height of its top
            var d = p - DecorBuilder.RugCentre;
            float edge = MathF.Pow((MathF.Abs(d.X) + r) / DecorBuilder.RugHalfX, 2) + MathF.Pow((MathF.Abs(d.Z) + r) / DecorBuilder.RugHalfZ, 2);
            Assert.Equal(DecorBuilder.RugTop, p.Y, 4);
            Assert.True(edge < 1f, $"at {p} the vacuum leaves the rug");
        }
    }

    [Fact]
    public void The_ball_rests_on_free_floor_clear_of_every_volume()
    {
        var ball = Scene.homeExtras!.ball!.Transform.Position;
        foreach (var (name, box) in Volumes())
        {
            float gap = Gap(Footprint(box), ball) - LooseObjectsBuilder.BallRadius;
            Assert.True(gap >= 0.2f, $"the ball is {gap:F2} from {name}");
        }
        var others = Solids(ball, LooseObjectsBuilder.BallRadius + 0.3f).Where(n => n != "Ball" && n != "FloorCollider").ToList();
        Assert.Empty(others);
    }

    [Fact]
    public void The_character_starts_clear_of_every_volume()
    {
        Assert.Empty(Touching(Scene.player!.Transform.Position));
    }

    /// <summary>Colliders other than the character touched by the character's capsule standing at a floor point.</summary>
    private List<string> Touching(Vector3 at) => Touching(at, Radius);

    private List<string> Touching(Vector3 at, float r)
    {
        var names = new List<string>();
        float height = Scene.player!.character!.Height;
        for (int k = 0; k < 3; k++)
        {
            var centre = new Vector3(at.X, r + 0.02f + k * (height - 2 * r - 0.04f) / 2, at.Z);
            Homecast.Engine.Physics.OverlapSphere(centre, r, found, includeTriggers: true);
            foreach (var c in found)
                if (c is not CharacterController && !names.Contains(c.Name)) names.Add(c.Name);
        }
        return names;
    }

    /// <summary>
    /// A flood fill over the floor on a grid, from the character's start, through the spots where the character's
    /// capsule with 0.1 to spare on every side touches nothing (the ball, which rolls away, aside): every buy zone
    /// has such a spot from which walking on takes the character into that zone before any other volume, so none
    /// is reached only through a squeeze (the poster's corner once was, past a 0.11 gap by the bed's foot).
    /// </summary>
    [Fact]
    public void Every_buy_zone_is_reached_from_the_start_over_free_floor()
    {
        const float cell = 0.1f, spare = 0.1f;
        const int n = 80; // the room spans -4..4
        float r = Radius;
        var free = new bool[n, n];
        var seen = new bool[n, n];
        Vector3 At(int i, int j) => new(-4f + (i + 0.5f) * cell, 0f, -4f + (j + 0.5f) * cell);
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                free[i, j] = Blocking(Touching(At(i, j), r + spare)) == 0;

        var start = Scene.player!.Transform.Position;
        int si = (int)((start.X + 4f) / cell), sj = (int)((start.Z + 4f) / cell);
        Assert.True(free[si, sj], $"the character's start {start} is not on free floor");
        var queue = new Queue<(int, int)>();
        queue.Enqueue((si, sj));
        seen[si, sj] = true;
        var reached = new HashSet<string>();
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            // the eight neighbours: the character walks diagonally as well
            for (int d = 0; d < 9; d++)
            {
                int di = d % 3 - 1, dj = d / 3 - 1;
                if (di == 0 && dj == 0) continue;
                int ni = i + di, nj = j + dj;
                if (ni < 0 || nj < 0 || ni >= n || nj >= n) continue;
                if (free[ni, nj])
                {
                    if (!seen[ni, nj]) { seen[ni, nj] = true; queue.Enqueue((ni, nj)); }
                    continue;
                }
                // walking on past the free floor, the first volume the character touches is the one it reaches
                for (int k = 1; k <= 4; k++)
                {
                    var there = Touching(At(i, j) + Vector3.Normalize(new Vector3(di, 0f, dj)) * (k * cell));
                    there.Remove(BallName);
                    if (there.Count == 0) continue;
                    if (there.Count == 1 && there[0].StartsWith("BuyZone", StringComparison.Ordinal)) reached.Add(there[0]);
                    break;
                }
            }
        }
        foreach (var zone in Scene.buyZones)
            Assert.True(reached.Contains(zone.Name), $"{zone.Name} ({zone.Price} coins) is not reached over free floor from {start}");
    }

    // the ball rolls away from the character, so it blocks no way
    private const string BallName = "Ball";
    private static int Blocking(List<string> touched) => touched.Count - (touched.Contains(BallName) ? 1 : 0);

    /// <summary>
    /// Every spot along an item's front and sides where the character's capsule first touches the volume and the
    /// character can stand (no furniture or wall in the way): leaving from there lands on a spot touching nothing.
    /// </summary>
    [Theory]
    [InlineData("Fridge")]
    [InlineData("GameConsole")]
    [InlineData("Bed")]
    [InlineData("PC")]
    public void Leaving_an_item_from_wherever_it_can_be_entered_lands_on_free_floor(string name)
    {
        var item = Scene.activItem.Single(i => i.Name == name);
        var box = item.Volume!;
        var c = box.Center;
        var h = box.Size / 2;
        float touch = Radius - 0.03f; // one frame's step inside the reach of the capsule
        var spots = new List<Vector3>();
        for (float u = -h.X; u <= h.X + 1e-4f; u += 0.1f) spots.Add(new Vector3(c.X + u, 0, c.Z + h.Z + touch)); // front
        for (float u = -h.Z; u <= h.Z + 1e-4f; u += 0.1f)
        {
            spots.Add(new Vector3(c.X - h.X - touch, 0, c.Z + u)); // sides
            spots.Add(new Vector3(c.X + h.X + touch, 0, c.Z + u));
        }

        int reachable = 0, near = 0;
        foreach (var local in spots)
        {
            var entered = item.Transform.TransformPoint(local) with { Y = 0f };
            var there = Touching(entered);
            if (there.Count != 1 || there[0] != item.Name) continue; // furniture, a wall or the room's edge is in the way
            reachable++;
            var left = item.LeavePoint(entered);
            var after = Touching(left);
            Assert.True(after.Count == 0, $"entering {name} at {entered} and leaving to {left} touches {string.Join(", ", after)}");
            if (Vector3.Distance(entered, left) < 0.1f) near++;
        }
        Assert.True(reachable >= 8, $"only {reachable} spots around {name} can be entered from");
        // in the open the character steps out right where it came in; only spots squeezed against furniture send it further
        Assert.True(near >= reachable * 3 / 4, $"{reachable - near} of {reachable} spots around {name} leave the character far from where it entered");
    }
}
