/// <summary>The standard easing curves, each mapping x in 0..1 to the eased value.</summary>
public static class EasingsHelper
{
    private const float C1 = 1.70158f;
    /// <summary>
    /// One more than C1, so that the back curves start at 0 and end at 1: easeOutBack(0) is 1 - C3
    /// + C1 = 0.
    /// </summary>
    private const float C3 = C1 + 1f;
    /// <summary>
    /// Turns the elastic curves' 10x into an angle, with one full swing per 0.3 of x.
    /// </summary>
    private const float C4 = 2f * MathF.PI / 3f;

    /// <summary>The curve of the given kind; easeNone and unknown kinds return x unchanged.</summary>
    public static float EaseValue(float x, EaseType ease) => ease switch
    {
        EaseType.easeInOutSine => easeInOutSine(x),
        EaseType.easeInCubic => easeInCubic(x),
        EaseType.easeOutCubic => easeOutCubic(x),
        EaseType.easeOutQuint => easeOutQuint(x),
        EaseType.easeOutBounce => easeOutBounce(x),
        EaseType.easeOutElastic => easeOutElastic(x),
        EaseType.easeInElastic => easeInElastic(x),
        EaseType.easeOutBack => easeOutBack(x),
        EaseType.easeInBack => easeInBack(x),
        _ => x,
    };

    public static float easeInOutSine(float x) => -(MathF.Cos(MathF.PI * x) - 1f) / 2f;

    public static float easeInCubic(float x) => x * x * x;

    public static float easeOutCubic(float x)
    {
        float y = 1f - x;
        return 1f - y * y * y;
    }

    public static float easeOutQuint(float x)
    {
        float y = 1f - x;
        return 1f - y * y * y * y * y;
    }

    /// <summary>
    /// The swing halves with every 0.1 of x. At x = 0 the sine is -1, so the curve starts at 0.
    /// </summary>
    public static float easeOutElastic(float x) => MathF.Pow(2f, -10f * x) * MathF.Sin((10f * x - 0.75f) * C4) + 1f;

    public static float easeInElastic(float x) => -MathF.Pow(2f, 10f * x - 10f) * MathF.Sin((10f * x - 10.75f) * C4);

    public static float easeOutBack(float x)
    {
        // y runs from -1 to 0. The result overshoots before settling: x = 0.5 gives about 1.09.
        float y = x - 1f;
        return 1f + C3 * y * y * y + C1 * y * y;
    }

    /// <summary>
    /// Dips below 0 first: x = 0.5 gives about -0.09.
    /// </summary>
    public static float easeInBack(float x) => C3 * x * x * x - C1 * x * x;

    public static float easeOutBounce(float x)
    {
        // n is d squared, so the first arc reaches 1 at x = 1/d, about 0.36.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (x < 1f / d) return n * x * x;
        if (x < 2f / d)
        {
            // Measures x from this arc's lowest point, 0.75; half a step of 1/d to either side
            // adds 0.25, so the arcs join at 1.
            x -= 1.5f / d;
            return n * x * x + 0.75f;
        }
        if (x < 2.5f / d)
        {
            x -= 2.25f / d;
            return n * x * x + 0.9375f;
        }
        x -= 2.625f / d;
        return n * x * x + 0.984375f;
    }
}
