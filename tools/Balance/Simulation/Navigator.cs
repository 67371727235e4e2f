using System.Numerics;
using Homecast.Engine;

namespace Homecast.Balance;

/// <summary>
/// Plans the character's walks over the floor: a grid of cells, each free when a body of the character's
/// size fits there without touching a solid collider. Trigger volumes that are not the walk's goal are
/// kept out of or, where the home leaves no other way, crossed at a price: a volume whose use ends by itself
/// (the bed: a sleep) or that only takes coins (an unpaid buy zone: the steps paid while crossing it) costs
/// extra distance per cell inside it; the other items' volumes (a menu would open) are never entered.
/// A* finds the cheapest chain of cells from the character to any cell inside the goal's volume.
/// </summary>
public sealed class Navigator
{
    public const float Cell = 0.05f;
    public const float Half = 3.95f;
    /// <summary>
    /// Clearances kept from solids and foreign trigger volumes, tried in turn: a comfortable one, then one just
    /// above the character's radius (0.26) for the narrow gaps between furniture, zones and walls.
    /// </summary>
    public static readonly float[] Clearances = { 0.4f, 0.28f };
    /// <summary>The character's body radius, a little over: a start this near a volume's footprint touches it.</summary>
    public const float BodyRadius = 0.27f;
    /// <summary>A start this near a volume's footprint counts as standing in it (the item just left).</summary>
    public const float StandInMargin = 0.3f;

    private static readonly int N = (int)MathF.Round(2 * Half / Cell) + 1;
    private readonly bool[][] solid = { new bool[N * N], new bool[N * N] };
    private readonly bool[] solidKnown = new bool[2];
    private readonly List<Collider> hits = new();

    /// <summary>Cell costs by clearance tier and the set of volumes in force (a bit per volume of the list given).</summary>
    private readonly Dictionary<(int Tier, long Mask), float[]> costs = new();

    /// <summary>Forgets the solids and the cell costs (bought zones bring furniture and drop their volumes).</summary>
    public void Invalidate()
    {
        Array.Clear(solidKnown);
        costs.Clear();
    }

    public static Vector3 CellCentre(int ix, int iz) => new(-Half + ix * Cell, 0f, -Half + iz * Cell);

    private static int Index(float v) => Math.Clamp((int)MathF.Round((v + Half) / Cell), 0, N - 1);

    private void MapSolids(int tier)
    {
        float r = Clearances[tier];
        var map = solid[tier];
        for (int iz = 0; iz < N; iz++)
            for (int ix = 0; ix < N; ix++)
            {
                var c = CellCentre(ix, iz);
                // two spheres up the body: low furniture and table tops, and shelves at chest height
                map[iz * N + ix] = Blocked(new Vector3(c.X, r + 0.05f, c.Z), r) || Blocked(new Vector3(c.X, 1.2f, c.Z), r);
            }
        solidKnown[tier] = true;
    }

    private bool Blocked(Vector3 at, float radius)
    {
        Physics.OverlapSphere(at, radius, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i];
            if (c.IsTrigger || c.GetComponentInParent<Player>() != null) continue;
            return true;
        }
        return false;
    }

    /// <summary>True when the floor point lies in the box's footprint grown by <paramref name="margin"/>.</summary>
    public static bool InFootprint(BoxCollider box, Vector3 p, float margin) => new Footprint(box, margin).Contains(p);

    /// <summary>A box's floor outline grown by a margin, ready for many point tests.</summary>
    private readonly struct Footprint
    {
        private readonly Matrix4x4 toLocal;
        private readonly Vector3 centre;
        private readonly float y, hx, hz;

        public Footprint(BoxCollider box, float margin)
        {
            toLocal = box.Transform.WorldToLocal;
            centre = box.Center;
            y = box.Transform.Position.Y + box.Center.Y;
            var scale = box.Transform.LossyScale;
            hx = box.Size.X * 0.5f + margin / MathF.Max(1e-4f, MathF.Abs(scale.X));
            hz = box.Size.Z * 0.5f + margin / MathF.Max(1e-4f, MathF.Abs(scale.Z));
        }

        public bool Contains(Vector3 p)
        {
            var local = Vector3.Transform(new Vector3(p.X, y, p.Z), toLocal) - centre;
            return MathF.Abs(local.X) <= hx && MathF.Abs(local.Z) <= hz;
        }
    }

    /// <summary>
    /// The chain of floor points from <paramref name="from"/> into <paramref name="goal"/>, or null when none is
    /// free. <paramref name="avoid"/> are the volumes to keep out of; a volume the character already stands in
    /// is not avoided (it cannot start again before the character leaves it).
    /// </summary>
    public List<Vector3>? Plan(Vector3 from, BoxCollider goal, IReadOnlyList<Volume> avoid)
    {
        // a goal cell lies so near the goal's volume that the character's body (radius 0.26) reaches 0.06 into it;
        // the walk then keeps pushing towards the volume's middle until the item starts
        var inside = new Footprint(goal, 0.2f);
        return Plan(from, goal.Transform.TransformPoint(goal.Center), inside.Contains, goal, avoid);
    }

    /// <summary>The chain of floor points from <paramref name="from"/> to a point within 0.1 of <paramref name="point"/>.</summary>
    public List<Vector3>? Plan(Vector3 from, Vector3 point, IReadOnlyList<Volume> avoid)
        => Plan(from, point, p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(point.X, point.Z)) <= 0.1f, null, avoid);

    private List<Vector3>? Plan(Vector3 from, Vector3 gc, Func<Vector3, bool> isGoal, BoxCollider? goal, IReadOnlyList<Volume> avoid)
    {
        // the comfortable clearance first; the tight one only when it saves crossing a volume
        List<Vector3>? best = null;
        float bestExtra = float.PositiveInfinity;
        for (int tier = 0; tier < Clearances.Length; tier++)
        {
            var path = Plan(tier, from, gc, isGoal, goal, avoid, out float extra);
            if (path == null || extra >= bestExtra - 1e-3f) continue;
            best = path;
            bestExtra = extra;
            if (extra == 0) break;
        }
        return best;
    }

    private List<Vector3>? Plan(int tier, Vector3 from, Vector3 gc, Func<Vector3, bool> isGoal, BoxCollider? goal, IReadOnlyList<Volume> avoid, out float crossing)
    {
        crossing = 0;
        if (!solidKnown[tier]) MapSolids(tier);
        var map = solid[tier];
        float clearance = Clearances[tier];
        var active = new List<(Footprint Area, float Penalty)>();
        long mask = 0;
        for (int i = 0; i < avoid.Count; i++)
            if (avoid[i].Box != goal && !InFootprint(avoid[i].Box, from, avoid[i].StandIn))
            {
                active.Add((new Footprint(avoid[i].Box, clearance), avoid[i].Penalty));
                mask |= 1L << Math.Min(i, 62);
            }
        // extra cost of each cell: infinite where the character must not be
        if (!costs.TryGetValue((tier, mask), out var extra))
        {
            extra = new float[N * N];
            for (int iz = 0; iz < N; iz++)
                for (int ix = 0; ix < N; ix++)
                {
                    int k = iz * N + ix;
                    if (map[k]) { extra[k] = float.PositiveInfinity; continue; }
                    var c = CellCentre(ix, iz);
                    for (int i = 0; i < active.Count; i++)
                        if (active[i].Area.Contains(c)) extra[k] += active[i].Penalty;
                }
            costs[(tier, mask)] = extra;
        }

        bool Free(int ix, int iz) => !float.IsPositiveInfinity(extra[iz * N + ix]);

        bool Goal(int ix, int iz) => isGoal(CellCentre(ix, iz));

        int start = Index(from.Z) * N + Index(from.X);
        var cost = new float[N * N];
        var came = new int[N * N];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(came, -1);
        var open = new PriorityQueue<int, float>();
        cost[start] = 0;
        open.Enqueue(start, 0);
        int found = -1;
        while (open.TryDequeue(out int cur, out float pri))
        {
            int cx = cur % N, cz = cur / N;
            if (Goal(cx, cz)) { found = cur; break; }
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= N || nz >= N) continue;
                    if (!Free(nx, nz)) continue;
                    // no corner cutting past a blocked cell
                    if (dx != 0 && dz != 0 && (!Free(cx + dx, cz) || !Free(cx, cz + dz))) continue;
                    int next = nz * N + nx;
                    float step = dx != 0 && dz != 0 ? 1.41421356f : 1f;
                    float g = cost[cur] + step + extra[next];
                    if (g >= cost[next]) continue;
                    cost[next] = g;
                    came[next] = cur;
                    var p = CellCentre(nx, nz);
                    float h = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(gc.X, gc.Z)) / Cell;
                    open.Enqueue(next, g + h * 0.5f);
                }
        }
        if (found < 0) return null;
        var path = new List<Vector3>();
        for (int c = found; c != -1 && c != start; c = came[c])
        {
            path.Add(CellCentre(c % N, c / N));
            crossing += extra[c];
        }
        path.Reverse();
        return path;
    }
}

/// <summary>
/// A trigger volume a walk should keep out of, with the extra cost per cell of crossing it (infinite: never).
/// StandIn: how near its footprint a walk's start counts as standing in it, so that it is not avoided (the
/// leave point of the item the walk starts from lies just outside that item's volume).
/// </summary>
public readonly record struct Volume(BoxCollider Box, float Penalty, float StandIn = Navigator.StandInMargin);
