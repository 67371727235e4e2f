using System.Numerics;
using Homecast.Engine;

/// <summary>
/// A robot vacuum that drives round a closed <see cref="TransformArray"/> route at a steady speed, facing along
/// the line (<see cref="SmartLine.GetRotation"/>). At a corner it stops and turns on the spot to the next
/// segment before it drives on. While the character stands in its way (on the stretch of route just ahead)
/// it waits where it is.
/// </summary>
public sealed class RobotVacuum : Component
{
    /// <summary>Driving speed, units per second.</summary>
    public float Speed = 0.45f;
    /// <summary>Turning speed on the spot, degrees per second.</summary>
    public float TurnSpeed = 150f;
    /// <summary>Radius of the vacuum's round body.</summary>
    public float BodyRadius = 0.17f;
    /// <summary>How far ahead along the route it looks for the character.</summary>
    public float LookAhead = 0.3f;
    /// <summary>Room it keeps from the character's capsule.</summary>
    public float Margin = 0.06f;
    public TransformArray? route;

    private float t;
    private bool waiting;

    /// <summary>Where it is along the route, as a share of the route's length (0..1).</summary>
    public float Along => t;
    /// <summary>True while the character stands in its way.</summary>
    public bool Waiting => waiting;

    public void Init()
    {
        if (route == null) return;
        route.Init();
        t = 0f;
        Place();
    }

    protected override void OnUpdate()
    {
        var line = route;
        if (line == null || !line.isInited) return;
        float length = line.TotalLenght;
        if (length <= 1e-4f) return;

        waiting = CharacterAhead(line, length);
        if (waiting) return;

        float dt = Time.DeltaTime;
        var tr = Transform;
        var facing = line.GetRotation(t);
        if (MathUtil.Angle(tr.Rotation, facing) > 0.5f)
        {
            tr.Rotation = MathUtil.RotateTowards(tr.Rotation, facing, TurnSpeed * dt);
            return;
        }
        tr.Rotation = facing;
        // drive on, but no further than the next corner: it stops there (just past it, on the next segment)
        // and turns before it goes on
        float next = t + Speed * dt / length;
        float corner = CornerAfter(line, line.GetSegment(t)) / length;
        if (next >= corner - CornerSlack) next = corner + CornerSlack;
        t = next >= 1f ? next - MathF.Floor(next) : next;
        tr.Position = line.GetPoint(t);
    }

    /// <summary>Share of the route that counts as reaching a corner, and by which the vacuum stops past it.</summary>
    private const float CornerSlack = 1e-5f;

    /// <summary>The distance along the route from its first point to the end of the segment.</summary>
    private static float CornerAfter(TransformArray line, int segment)
    {
        int count = line.GetCount();
        float sum = 0f;
        var prev = line.GetSegmentPoint(0);
        for (int i = 0; i <= segment && i < count; i++)
        {
            var p = line.GetSegmentPoint((i + 1) % count);
            sum += Vector3.Distance(prev, p);
            prev = p;
        }
        return sum;
    }

    /// <summary>Puts the vacuum on the route at its current share, facing along it.</summary>
    private void Place()
    {
        var line = route!;
        if (line.TotalLenght <= 1e-4f) return;
        Transform.Position = line.GetPoint(t);
        Transform.Rotation = line.GetRotation(t);
    }

    /// <summary>The character's capsule reaches the stretch from here to <see cref="LookAhead"/> along the route.</summary>
    private bool CharacterAhead(TransformArray line, float length)
    {
        var player = GameC.Instance?.GameScene?.player;
        var cc = player?.character;
        if (player == null || player.IsDestroyed || cc == null) return false;
        var p = player.Transform.Position;
        float reach = BodyRadius + cc.Radius + Margin;
        var here = Transform.Position;
        float ahead = t + LookAhead / length;
        // the stretch ahead, in three straight pieces so corners are followed
        var a = here;
        for (int i = 1; i <= 3; i++)
        {
            float s = t + (ahead - t) * i / 3f;
            var b = line.GetPoint(s - MathF.Floor(s));
            if (DistanceToSegment(p, a, b) < reach) return true;
            a = b;
        }
        return false;
    }

    /// <summary>Level distance from a point to a segment.</summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float len2 = ab.LengthSquared();
        float k = len2 > 1e-10f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(ap, ab * k);
    }
}
