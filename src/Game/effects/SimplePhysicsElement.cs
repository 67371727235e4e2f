using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Drops its object back onto the ground with a bounce when it is lifted more than one unit above it.
/// Every frame, after the per-frame updates, a ray goes down the object's own down axis; the last point it
/// hit is kept in <see cref="ground"/> (the origin until the first hit). The drop then eases the object over
/// 2.5 s along the bounce curve to half a unit above that point. The object's own colliders are not ground.
/// </summary>
public class SimplePhysicsElement : Component
{
    /// <summary>Seconds of drop per second of game time: 0.4 makes a drop last 2.5 s.</summary>
    private const float DropRate = 0.4f;
    /// <summary>Height above the ground point where a drop ends.</summary>
    public const float RestHeight = 0.5f;

    public RoutineHandle? DropDown;
    public Vector3 ground;

    private readonly List<RaycastHit> hits = new(8);

    /// <summary>True while a drop runs.</summary>
    public bool IsDropping => DropDown.HasValue;

    protected override void OnLateUpdate()
    {
        if (DropDown.HasValue) return;
        var t = Transform;
        var origin = t.Position;
        if (FindGround(origin, -t.Up, out var point)) ground = point;
        float height = Vector3.Distance(origin, ground);
        if (height > 1f) DropDown = StartRoutine(Drop(origin));
    }

    private bool FindGround(Vector3 origin, Vector3 down, out Vector3 point)
    {
        int n = Physics.RaycastAll(origin, down, hits);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c != null && c.Transform.IsChildOf(Transform)) continue;
            point = hits[i].Point;
            return true;
        }
        point = default;
        return false;
    }

    private IEnumerator Drop(Vector3 start)
    {
        float t = 0f;
        var tr = Transform;
        while (t < 1f)
        {
            float k = Math.Clamp(EasingsHelper.easeOutBounce(t), 0f, 1f);
            var target = ground + new Vector3(0f, RestHeight, 0f);
            tr.Position = start + (target - start) * k;
            yield return null;
            t += Time.DeltaTime * DropRate;
        }
        DropDown = null;
    }

    protected override void OnDisable()
    {
        // the drop stops with the object; a new one may start when it is back
        DropDown = null;
    }
}
