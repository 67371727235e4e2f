namespace Homecast.Engine;

/// <summary>Shapes of a tween's progress over its duration (Penner's easing set).</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Starts over from the start value.</summary>
    Restart,
    /// <summary>Plays backwards on every second loop.</summary>
    Yoyo,
    /// <summary>Continues from the end value: each loop adds the change once more.</summary>
    Incremental,
}

/// <summary>How a rotation tween travels from its start to its end rotation.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations (spherical interpolation).</summary>
    Shortest,
    /// <summary>Interpolates Euler angles, each axis the short way round (never more than 180° per axis).</summary>
    Fast,
    /// <summary>Interpolates raw Euler degrees, so a change of 720° spins twice.</summary>
    FastBeyond360,
    /// <summary>Spins by the given Euler degrees relative to the start rotation, about the object's own axes.</summary>
    LocalAxisAdd,
}

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0 and exactly 1 at 1; some curves overshoot between).</summary>
public static class Easing
{
    /// <summary>Overshoot of the back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    private const float Back1 = BackOvershoot + 1f;
    private const float Back2 = BackOvershoot * 1.525f;
    private const float Elastic3 = 2f * MathF.PI / 3f;
    private const float Elastic45 = 2f * MathF.PI / 4.5f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The curve without overshoot, spring or bounce that moves like <paramref name="ease"/> (the back curves
    /// become cubic ones, elastic and bounce curves quadratic ones); every other curve is returned as it is.</summary>
    public static Ease Calm(Ease ease) => ease switch
    {
        Ease.InBack => Ease.InCubic,
        Ease.OutBack => Ease.OutCubic,
        Ease.InOutBack => Ease.InOutCubic,
        Ease.InElastic or Ease.InBounce => Ease.InQuad,
        Ease.OutElastic or Ease.OutBounce => Ease.OutQuad,
        Ease.InOutElastic or Ease.InOutBounce => Ease.InOutQuad,
        _ => ease,
    };

    /// <summary>Evaluates the curve at progress <paramref name="t"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) * 0.5f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float r = 1f - t; return 1f - r * r * r; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float r = -2f * t + 2f; return 1f - r * r * r * 0.5f; }
            case Ease.InQuart: { float s = t * t; return s * s; }
            case Ease.OutQuart: { float r = 1f - t; r *= r; return 1f - r * r; }
            case Ease.InOutQuart: { if (t < 0.5f) { float s = t * t; return 8f * s * s; } float r = -2f * t + 2f; r *= r; return 1f - r * r * 0.5f; }
            case Ease.InQuint: { float s = t * t; return s * s * t; }
            case Ease.OutQuint: { float r = 1f - t; float s = r * r; return 1f - s * s * r; }
            case Ease.InOutQuint: { if (t < 0.5f) { float s = t * t; return 16f * s * s * t; } float r = -2f * t + 2f; float q = r * r; return 1f - q * q * r * 0.5f; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float r = t - 1f; return MathF.Sqrt(1f - r * r); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Sq(2f * t))) * 0.5f
                    : (MathF.Sqrt(1f - Sq(-2f * t + 2f)) + 1f) * 0.5f;
            case Ease.InBack: return Back1 * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: { float r = t - 1f; return 1f + Back1 * r * r * r + BackOvershoot * r * r; }
            case Ease.InOutBack:
                return t < 0.5f
                    ? Sq(2f * t) * ((Back2 + 1f) * 2f * t - Back2) * 0.5f
                    : (Sq(2f * t - 2f) * ((Back2 + 1f) * (t * 2f - 2f) + Back2) + 2f) * 0.5f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * Elastic3);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * Elastic3) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * Elastic45)) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * Elastic45) * 0.5f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            default: return t;
        }
    }

    private static float Sq(float x) => x * x;

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
