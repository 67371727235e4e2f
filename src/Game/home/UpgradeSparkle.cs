using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The burst shown when a home item is upgraded: sparkles fly out of the item, spin, twinkle and shrink away,
/// a ring of light swells on the floor, then the effect object hides itself so the next upgrade plays it anew.
/// </summary>
public sealed class UpgradeSparkle : Component
{
    public float Duration = 1.6f;
    /// <summary>How far the sparkles fly out from the centre.</summary>
    public float Reach = 1.1f;
    /// <summary>Height the sparkles rise to.</summary>
    public float Rise = 1.6f;
    public Transform[] Sparkles = Array.Empty<Transform>();
    public Transform? Ring;

    private float time;
    private Vector3[] directions = Array.Empty<Vector3>();

    /// <summary>Seconds since the burst began.</summary>
    public float Elapsed => time;

    protected override void OnEnable()
    {
        time = 0;
        if (directions.Length != Sparkles.Length)
        {
            directions = new Vector3[Sparkles.Length];
            for (int i = 0; i < directions.Length; i++)
            {
                float a = i * 2.39996f; // golden angle: an even spread without a visible pattern
                directions[i] = new Vector3(MathF.Cos(a), 0.35f + 0.65f * ((i * 7) % 5) / 4f, MathF.Sin(a));
            }
        }
        Pose(0f);
    }

    protected override void OnUpdate()
    {
        time += Time.DeltaTime;
        if (time >= Duration)
        {
            GameObject.SetActive(false);
            return;
        }
        Pose(time / Duration);
    }

    private void Pose(float u)
    {
        float outward = 1f - (1f - u) * (1f - u);
        for (int i = 0; i < Sparkles.Length; i++)
        {
            var s = Sparkles[i];
            if (s == null) continue;
            var d = directions[i];
            s.LocalPosition = new Vector3(d.X * Reach * outward, 0.2f + d.Y * Rise * outward, d.Z * Reach * outward);
            float twinkle = 0.75f + 0.25f * MathF.Sin((time * 18f) + i * 1.7f);
            float size = MathF.Sin(MathF.PI * Math.Clamp(u * 1.15f, 0f, 1f)) * twinkle;
            s.LocalScale = new Vector3(size);
            s.LocalRotation = MathUtil.FromEuler(45f, time * 360f + i * 40f, 45f);
        }
        if (Ring != null)
        {
            float r = 0.3f + 2.2f * outward;
            float fade = 1f - u;
            Ring.LocalScale = new Vector3(r, fade, r);
        }
    }
}
