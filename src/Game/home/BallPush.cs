using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Lets the character push a loose ball by walking into it. The character's capsule stops at the ball like
/// at a wall, so each physics step this looks whether the character touches the ball while trying to walk
/// towards it, and then gives the ball's <see cref="PhysicsElement"/> an <see cref="PhysicsElement.Impact"/>
/// along the push, at most once per <see cref="Interval"/>. A ball that has left the floor altogether is put
/// back where it was saved at <see cref="Init"/>.
/// </summary>
public sealed class BallPush : Component
{
    /// <summary>Impulse of one push, in mass × units per second.</summary>
    public float Push = 1.1f;
    /// <summary>Upward share of a push, so the ball hops a little as it is kicked.</summary>
    public float Lift = 0.15f;
    /// <summary>Seconds of game time between two pushes.</summary>
    public float Interval = 0.35f;
    /// <summary>How far past touching the character still counts as touching the ball.</summary>
    public float Reach = 0.06f;
    /// <summary>Below this height the ball has fallen out of the room.</summary>
    public float LostBelow = -2f;
    public PhysicsElement? element;
    public SphereCollider? shape;

    private float wait;

    /// <summary>How many pushes the ball has had.</summary>
    public int Pushes { get; private set; }

    public void Init()
    {
        element ??= GetComponent<PhysicsElement>();
        shape ??= GetComponent<SphereCollider>();
        if (element == null) return;
        element.Init();
        element.Save();
    }

    protected override void OnFixedUpdate()
    {
        var e = element;
        if (e == null || !e.isInited) return;
        if (Transform.Position.Y < LostBelow)
        {
            e.Restore();
            return;
        }
        wait -= Time.FixedDeltaTime;
        if (wait > 0f) return;
        var player = GameC.Instance?.GameScene?.player;
        var cc = player?.character;
        if (player == null || cc == null || player.IsDestroyed) return;
        var intent = player.WalkIntent;
        if (intent == Vector3.Zero) return;

        var d = Transform.Position - player.Transform.Position;
        d.Y = 0f;
        float dist = d.Length();
        float radius = shape != null ? shape.Radius * MathF.Max(Transform.LossyScale.X, 1e-3f) : 0.2f;
        if (dist < 1e-4f || dist > radius + cc.Radius + cc.SkinWidth + Reach) return;
        var away = d / dist;
        // walking into it, not past it
        if (Vector3.Dot(intent, away) < 0.3f) return;
        var push = Vector3.Normalize(away * 0.7f + intent * 0.3f);
        e.Impact((push + new Vector3(0f, Lift, 0f)) * Push);
        Pushes++;
        wait = Interval;
    }
}
