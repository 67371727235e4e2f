using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Tween shortcuts on transforms and tweenable UI elements, played by the target's world
/// (<see cref="World.Tweens"/>). Each returns the new tween for fluent configuration in the same statement,
/// e.g. <c>panel.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).OnComplete(Shown)</c>.
/// A null target logs an error and gives a tween that does nothing.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the transform to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration)
        => Tweens.RunnerOf(transform).Move(transform, to, duration);

    /// <summary>Moves the world X coordinate only.</summary>
    public static Tween TweenMoveX(this Transform transform, float to, float duration)
        => Tweens.RunnerOf(transform).MoveAxis(transform, 0, to, duration);

    /// <summary>Moves the world Y coordinate only.</summary>
    public static Tween TweenMoveY(this Transform transform, float to, float duration)
        => Tweens.RunnerOf(transform).MoveAxis(transform, 1, to, duration);

    /// <summary>Moves the world Z coordinate only.</summary>
    public static Tween TweenMoveZ(this Transform transform, float to, float duration)
        => Tweens.RunnerOf(transform).MoveAxis(transform, 2, to, duration);

    /// <summary>Moves the transform to a position in its parent's space.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration)
        => Tweens.RunnerOf(transform).Move(transform, to, duration, local: true);

    /// <summary>Moves the local X coordinate only.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float to, float duration)
        => Tweens.RunnerOf(transform).MoveAxis(transform, 0, to, duration, local: true);

    /// <summary>Moves the local Y coordinate only.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration)
        => Tweens.RunnerOf(transform).MoveAxis(transform, 1, to, duration, local: true);

    /// <summary>Moves the local Z coordinate only.</summary>
    public static Tween TweenLocalMoveZ(this Transform transform, float to, float duration)
        => Tweens.RunnerOf(transform).MoveAxis(transform, 2, to, duration, local: true);

    /// <summary>Rotates to world Euler angles (degrees); <paramref name="mode"/> picks the way (shortest by default).</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest)
        => Tweens.RunnerOf(transform).Rotate(transform, eulerTo, duration, mode);

    /// <summary>Rotates the shortest way to a world rotation.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion to, float duration)
        => Tweens.RunnerOf(transform).Rotate(transform, to, duration);

    /// <summary>Rotates to local Euler angles (degrees); <paramref name="mode"/> picks the way (shortest by default).</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest)
        => Tweens.RunnerOf(transform).Rotate(transform, eulerTo, duration, mode, local: true);

    /// <summary>Rotates the shortest way to a local rotation.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Quaternion to, float duration)
        => Tweens.RunnerOf(transform).Rotate(transform, to, duration, local: true);

    /// <summary>Scales (the local scale) to a vector.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
        => Tweens.RunnerOf(transform).Scale(transform, to, duration);

    /// <summary>Scales (the local scale) uniformly to a size.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration)
        => Tweens.RunnerOf(transform).Scale(transform, new Vector3(to), duration);

    /// <summary>Shakes the local position by up to <paramref name="punch"/>: <paramref name="vibrato"/> pushes, back swings scaled by <paramref name="elasticity"/> (0..1); ends at the start.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.RunnerOf(transform).PunchPosition(transform, punch, duration, vibrato, elasticity);

    /// <summary>Pulses the local scale by up to <paramref name="punch"/>: <paramref name="vibrato"/> pushes, back swings scaled by <paramref name="elasticity"/> (0..1); ends at the start.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.RunnerOf(transform).PunchScale(transform, punch, duration, vibrato, elasticity);

    /// <summary>Wobbles the local rotation by up to <paramref name="punch"/> Euler degrees; ends at the start.</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.RunnerOf(transform).PunchRotation(transform, punch, duration, vibrato, elasticity);

    /// <summary>Jumps to a world position in <paramref name="numJumps"/> hops of <paramref name="jumpPower"/> height.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration)
        => Tweens.RunnerOf(transform).Jump(transform, end, jumpPower, numJumps, duration);

    /// <summary>Jumps to a position in the parent's space in <paramref name="numJumps"/> hops of <paramref name="jumpPower"/> height.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration)
        => Tweens.RunnerOf(transform).Jump(transform, end, jumpPower, numJumps, duration, local: true);

    /// <summary>Fades to an alpha (images, texts, canvas groups).</summary>
    public static Tween TweenAlpha(this IAlphaTweenable target, float to, float duration)
        => Tweens.RunnerOf(target?.Owner).Alpha(target, to, duration);

    /// <summary>Tweens the fill amount of an image.</summary>
    public static Tween TweenFill(this IFillTweenable target, float to, float duration)
        => Tweens.RunnerOf(target?.Owner).Fill(target, to, duration);

    /// <summary>Tweens the size of a screen rectangle.</summary>
    public static Tween TweenSize(this IRectTweenable target, Vector2 to, float duration)
        => Tweens.RunnerOf(target?.Owner).Size(target, to, duration);

    /// <summary>Tweens the anchored position of a screen rectangle.</summary>
    public static Tween TweenAnchoredPosition(this IRectTweenable target, Vector2 to, float duration)
        => Tweens.RunnerOf(target?.Owner).AnchoredPosition(target, to, duration);

    /// <summary>Ends every tween of this component (for a transform: its moves, turns, scales, punches, jumps). Returns how many ended.</summary>
    public static int KillTweens(this Component component, bool complete = false)
        => component == null ? 0 : Tweens.RunnerOf(component).Kill(component, complete);
}

/// <summary>
/// Tweens without a scene target, and control by handle or target, on the current world's runner
/// (<see cref="World.Current"/>.<see cref="World.Tweens"/>).
/// </summary>
public static class Tweens
{
    /// <summary>The current world's runner.</summary>
    public static TweenRunner Runner =>
        (World.Current ?? throw new InvalidOperationException("No world is running; tweens need a world.")).Tweens;

    /// <summary>Tweens a number, handing every frame's value to <paramref name="onValue"/>; the last value is exactly <paramref name="to"/>.</summary>
    public static Tween To(float from, float to, float duration, Action<float>? onValue) => Runner.To(from, to, duration, onValue);

    /// <summary>Tweens a vector, handing every frame's value to <paramref name="onValue"/>.</summary>
    public static Tween To(Vector3 from, Vector3 to, float duration, Action<Vector3>? onValue) => Runner.To(from, to, duration, onValue);

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> of game time (<c>SetUpdate(true)</c> for real time).</summary>
    public static Tween Delay(float seconds, Action? callback) => Runner.Delay(seconds, callback);

    /// <summary>True while the handle's tween is waiting or playing.</summary>
    public static bool IsActive(TweenHandle handle) => handle.IsActive;

    /// <summary>Stops the handle's tween (with <paramref name="complete"/>: jumps to its end and completes it).</summary>
    public static void Kill(TweenHandle handle, bool complete = false) => handle.Kill(complete);

    /// <summary>Jumps the handle's tween to its end and completes it.</summary>
    public static void Complete(TweenHandle handle) => handle.Kill(complete: true);

    /// <summary>Ends every tween of a target (see <see cref="TweenRunner.Kill(object, bool)"/>). Returns how many ended.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    /// <summary>The runner of the component's world, else the current world's.</summary>
    internal static TweenRunner RunnerOf(Component? c) => c != null && c.IsAttached ? c.World.Tweens : Runner;
}
