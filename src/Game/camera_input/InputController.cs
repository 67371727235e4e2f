using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Turns the primary pointer into game gestures (touch, tap, hold start, hold, hold end, swipe), runs the
/// idle timer behind the idle hint, and shows or hides the on-screen joystick with the global input lock.
/// Screen positions are game-area pixels from the lower-left corner.
/// </summary>
public sealed class InputController : Component
{
    public static InputController? Instance { get; set; }

    public Joystick? Joystick;
    public float HoldDelay = 0.2f;
    public float TapMaxDelay = 0.2f;
    public float TapMaxDistance = 1f;
    public float UserDelay;
    public float swipeMinDistance;
    public List<RectTransform>? Restrictions;

    public bool hold;
    public float holdTime;
    public float userDelay;
    public bool userDelayState;
    public Vector3 holdStartPosition;
    public bool holdCheckStarted;
    private bool _interactable;

    public event Action? OnTouch;
    public event Action? OnTap;
    public event Action<Vector3>? OnHoldStart;
    public event Action? OnHold;
    public event Action? OnHoldEnd;
    public event Action<Vector3>? OnSwipe;
    public event Action<bool>? OnUserDelay;

    public bool Hold => hold;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            OnUserDelay?.Invoke(false);
            userDelayState = false;
            userDelay = 0;
            if (Joystick != null && !Joystick.IsDestroyed)
            {
                Joystick.GameObject.SetActive(value);
                if (!value) Joystick.Release();
            }
        }
    }

    protected override void OnCreate()
    {
        Instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnBegin()
    {
        Interactable = true;
        hold = false;
        holdTime = 0;
        holdCheckStarted = false;
        userDelayState = false;
    }

    /// <summary>
    /// Starts the idle time again from zero with the idle state clear, so <see cref="OnUserDelay"/> is raised once
    /// <see cref="UserDelay"/> seconds pass without input, also for a player who has not touched anything yet.
    /// </summary>
    public void RestartIdle()
    {
        userDelay = 0;
        if (!userDelayState) return;
        userDelayState = false;
        OnUserDelay?.Invoke(false);
    }

    public void ForceInvokeUserDelay()
    {
        userDelayState = true;
        OnUserDelay?.Invoke(true);
    }

    /// <summary>The pointer position in game-area pixels from the lower-left corner.</summary>
    public static Vector2 PointerScreenPosition(World world)
    {
        var input = world.Input;
        var area = GameArea.Compute(input.ScreenSize);
        var p = input.PointerPosition;
        return new Vector2(p.X - area.X, area.Y + area.Height - p.Y);
    }

    protected override void OnUpdate()
    {
        // a paused game (the window lost the focus) counts no idle time and sees no gestures
        if (!_interactable || World.Time.Paused) return;
        var input = World.Input;
        float dt = Time.UnscaledDeltaTime;
        var p2 = PointerScreenPosition(World);
        var p = new Vector3(p2, 0);
        bool allowed = CheckRestriction(p2);

        if (!hold) userDelay += dt;

        if (input.PointerUpThisFrame)
        {
            holdCheckStarted = false;
            bool tap = holdTime < TapMaxDelay && Vector3.Distance(holdStartPosition, p) < TapMaxDistance;
            if (tap && OnTap != null && allowed)
            {
                OnTap.Invoke();
                holdTime = 0;
                userDelay = 0;
                if (userDelayState)
                {
                    OnUserDelay?.Invoke(false);
                    userDelayState = false;
                }
            }
        }

        if (input.PointerDownThisFrame && allowed)
        {
            holdStartPosition = p;
            holdCheckStarted = true;
            OnTouch?.Invoke();
        }

        if (!input.PointerPressed)
        {
            holdTime = 0;
            if (hold)
            {
                hold = false;
                OnHoldEnd?.Invoke();
                var d = p - holdStartPosition;
                if (d.Length() >= swipeMinDistance) OnSwipe?.Invoke(d);
                userDelay = 0;
            }
        }
        else if (hold)
        {
            OnHold?.Invoke();
        }
        else if (holdCheckStarted && allowed)
        {
            holdTime += dt;
            if (holdTime > HoldDelay)
            {
                hold = true;
                holdCheckStarted = false;
                OnHoldStart?.Invoke(holdStartPosition);
                userDelay = 0;
                if (userDelayState)
                {
                    OnUserDelay?.Invoke(false);
                    userDelayState = false;
                }
            }
        }

        if (!userDelayState && UserDelay != 0 && userDelay > UserDelay)
        {
            MyDebug.LogBlue("Invoke userDelay");
            userDelayState = true;
            OnUserDelay?.Invoke(true);
        }
    }

    /// <summary>True when the point lies in none of the restriction rectangles (left and bottom edges count as inside).</summary>
    public bool CheckRestriction(Vector2 point)
    {
        if (Restrictions == null) return true;
        for (int i = 0; i < Restrictions.Count; i++)
        {
            var r = Restrictions[i];
            if (r == null || r.IsDestroyed) continue;
            var s = GetScreenCoordinates(r);
            if (point.X >= s.X && point.X < s.X + s.Width && point.Y >= s.Y && point.Y < s.Y + s.Height) return false;
        }
        return true;
    }

    /// <summary>The rectangle's screen area in game-area pixels: its first world corner as origin, size to the third.</summary>
    public static Rect GetScreenCoordinates(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        float scale = GameArea.Current.Width / GameArea.ReferenceWidth;
        var a = corners[0] * scale;
        var c = corners[2] * scale;
        return new Rect(a.X, a.Y, c.X - a.X, c.Y - a.Y);
    }

    /// <summary>The ray from the main camera through the pointer.</summary>
    public static Ray GetCameraRay()
    {
        var world = World.Current!;
        var cam = Camera.Main;
        var p = PointerScreenPosition(world);
        return cam != null ? cam.ScreenPointToRay(new Vector3(p, 0)) : new Ray(Vector3.Zero, Vector3.UnitZ);
    }

    /// <summary>Where the camera ray through a screen point meets the ground plane through the origin.</summary>
    public static Vector3 GetZeroPlaneInputPoint(Vector3 screenPosition)
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            var ray = cam.ScreenPointToRay(screenPosition);
            float denom = ray.Direction.Y;
            if (MathF.Abs(denom) > 1e-8f)
            {
                float t = -ray.Origin.Y / denom;
                if (t >= 0) return ray.Origin + ray.Direction * t;
            }
        }
        Log.Error("this case");
        return Vector3.Zero;
    }
}
