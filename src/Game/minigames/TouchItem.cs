/*
 * Picks a kind for the icon at random, moves it up the screen and removes it at the top or after a
 * tap. Init starts the Rise routine, which moves the icon each frame and refreshes the tutorial
 * finger from ShowTut. A press raises the static OnTouch with the icon's kind, then a jump tween
 * ends in DestroyMe. Set likeGame before Init, because Rise reads the exit height from it only
 * once.
 */
using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>A rising like or dislike icon of the like game. A press on it sends it flying and reports its kind.</summary>
public sealed class TouchItem : Component, IPointerDownHandler
{
    public enum Type
    {
        Like = 0,
        Dislike = 1,
    }

    public const float FingerBob = 14f;

    public Image? LikeImage;
    public Image? DislikeImage;
    public Canvas? canvas;
    public Image? AlphaImg;
    public Image? Finger;
    public float Speed = 100f;

    /// <summary>Raised by any icon when it is tapped.</summary>
    public static event Action<Type>? OnTouch;

    public LikeGame? likeGame;
    public bool ShowTut;
    public bool isTouch;
    public Type type;
    public RoutineHandle DoUpIt;

    private Action? destroyMe;
    private Vector3 fingerRest;
    private bool fingerRestKnown;

    public void Init()
    {
        type = (Type)Rand.Range(0, 2);
        LikeImage?.GameObject.SetActive(type == Type.Like);
        DislikeImage?.GameObject.SetActive(type == Type.Dislike);
        DoUpIt = StartRoutine(Rise());
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // isTouch is not cleared here, so an icon reports at most one tap.
        if (isTouch) return;
        ShowTut = false;
        isTouch = true;
        var t = Transform;
        t.TweenPunchScale(t.LocalScale * 1.05f, 0.4f, 10, 1f);
        t.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.3f, RotateMode.Fast).SetLoops(3, LoopType.Incremental);
        t.TweenScale(Vector3.Zero, 2f);
        OnTouch?.Invoke(type);
        if (IsDestroyed) return; // this tap ended the game, which cleared every icon
        float r = Rand.Range(-1f, 1f);
        // The jump lasts 1 s and the shrink 2 s, so the icon is removed while still shrinking.
        // With r = 0.5 it lands at x = 500.
        t.TweenJump(new Vector3(r * 1000f, t.Position.Y, 0f), 500f, 1, 1f).OnComplete(destroyMe ??= DestroyMe);
    }

    /// <summary>Stops the rise and removes the icon.</summary>
    public void DestroyMe()
    {
        if (DoUpIt.IsRunning) StopRoutine(DoUpIt);
        if (IsAttached && !GameObject.IsDestroyed) GameObject.Destroy();
    }

    private IEnumerator Rise()
    {
        var r = likeGame != null ? likeGame.Transform as RectTransform : null;
        float exit = r != null ? r.Rect.Height : GameArea.ReferenceHeight;
        while (true)
        {
            var t = Transform;
            if (t.Position.Y >= exit)
            {
                // Leaves the game's list before being destroyed, so the list does not keep a dead
                // icon.
                likeGame?.items.Remove(this);
                GameObject.Destroy();
                yield break;
            }
            ShowFinger(ShowTut);
            var p = t.Position;
            p.Y += Speed * Time.DeltaTime;
            t.Position = p;
            yield return null;
        }
    }

    private void ShowFinger(bool show)
    {
        if (AlphaImg != null && AlphaImg.GameObject.ActiveSelf != show) AlphaImg.GameObject.SetActive(show);
        if (Finger == null) return;
        var go = Finger.GameObject;
        if (go.ActiveSelf != show) go.SetActive(show);
        if (!show) return;
        // the finger taps gently towards the icon
        var ft = Finger.Transform;
        // The rest position is stored once, before the first offset; reading it again later would
        // add up the offsets and make the finger drift.
        if (!fingerRestKnown)
        {
            fingerRest = ft.LocalPosition;
            fingerRestKnown = true;
        }
        // Swings between 0 and 14, one tap about every 0.52 s (pi / 6), moving right and down by
        // equal amounts.
        float s = MathF.Abs(MathF.Sin((float)World.Time.TimeAsDouble * 6f)) * FingerBob;
        ft.LocalPosition = fingerRest + new Vector3(s, -s, 0f);
    }
}
