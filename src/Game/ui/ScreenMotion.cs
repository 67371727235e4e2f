using Homecast.Engine;

/// <summary>
/// The player's reduced motion (<see cref="WindowSettings.ReducedMotion"/>) as the game's own screens use it:
/// panels open and close in a shorter time and the shakes are left out. The tween engine itself drops the
/// overshoot of every curve and its shake tweens (<see cref="TweenRunner.ReducedMotion"/>).
/// </summary>
public static class ScreenMotion
{
    /// <summary>Share of a screen tween's time it keeps with reduced motion.</summary>
    public const float ReducedShare = 0.4f;

    /// <summary>The player asked for reduced motion in the running world.</summary>
    public static bool Reduced => World.Current is { } w && WindowSettings.Of(w).ReducedMotion;

    /// <summary>The time a screen tween of <paramref name="seconds"/> takes for this player.</summary>
    public static float Duration(float seconds) => Reduced ? seconds * ReducedShare : seconds;
}
