using System.Numerics;
using Homecast.Engine;

/// <summary>
/// How the PC screen, the reward panel and the leaderboard open and close: the container grows from nothing
/// with a back ease-out and shrinks with a back ease-in; an optional dimmer behind it fades along. Earlier
/// tweens of the container end first, so an opening and a closing never fight over the scale. With reduced motion
/// the tweens take a shorter time (<see cref="ScreenMotion"/>). An open panel is a focus scope for the keys and the gamepad.
/// </summary>
public static class ScalePanel
{
    /// <summary>Opacity of the dimmer behind an open panel.</summary>
    public const float DimAlpha = 0.4f;

    public static void Open(RectTransform? container, float time, Image? dim = null)
    {
        time = ScreenMotion.Duration(time);
        if (dim != null)
        {
            dim.KillTweens();
            dim.GameObject.SetActive(true);
            dim.TweenAlpha(DimAlpha, time);
        }
        if (container == null) return;
        FocusScope.Ensure(container.GameObject);
        container.KillTweens();
        container.LocalScale = Vector3.Zero;
        container.TweenScale(Vector3.One, time).SetEase(Ease.OutBack);
        container.GameObject.SetActive(true);
    }

    /// <summary>Shrinks the container to nothing; <paramref name="done"/> runs when the tween completes.</summary>
    public static void Close(RectTransform? container, float time, Action? done, Image? dim = null)
    {
        time = ScreenMotion.Duration(time);
        if (dim != null)
        {
            dim.KillTweens();
            dim.TweenAlpha(0f, time);
        }
        if (container == null)
        {
            done?.Invoke();
            return;
        }
        container.KillTweens();
        container.TweenScale(Vector3.Zero, time).SetEase(Ease.InBack).OnComplete(done);
    }

    /// <summary>Turns the dimmer off at once (the panel gave the screen to something else).</summary>
    public static void DimOff(Image? dim)
    {
        if (dim == null) return;
        dim.KillTweens();
        dim.Alpha = 0f;
        dim.GameObject.SetActive(false);
    }

    /// <summary>The running level's game scene, or none.</summary>
    public static GameScene? Scene => GameC.Instance?.GameScene;

    /// <summary>The running level's in-game menus, or none.</summary>
    public static UIController? Menus => Scene?.uIController;

    public static void Click() => SoundManager.Instance?.Play(SoundCollection.block_1);
}
