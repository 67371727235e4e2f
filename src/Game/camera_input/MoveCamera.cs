/*
 * Moves the camera rig in two ways, and camMode decides which one is at work. The Fly methods
 * start tweens on the rig's transform, while OnLateUpdate eases the rig after the character in
 * ShowPLayer and after controlPoint in FlyToScene, leaving it alone in the other modes. Init must
 * come first, because it records the offset and rotation that following and FlyBack rely on. FlyTo
 * stores the item pose that FlySellfyBack and FlyOutScene later return to. Setting ShowCase
 * suspends the following until the waypoint routine clears it.
 */
using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The camera rig: follows the character at a fixed offset, flies to an item's view and back, to the item's
/// webcam and back, tracks a cut scene's anchor, and can play a showcase flight over waypoints. Flights are
/// tweens of the rig's own position and rotation; following and tracking close a fixed share of the remaining
/// distance every rendered frame.
/// </summary>
public sealed class MoveCamera : Component
{
    public const float FlyTime = 0.5f;
    public const float SellfyTurnTime = 0.3f;
    public const float SellfyBackTurnTime = 0.2f;
    public const float ShowcaseTurnTime = 1.5f;
    public const float ShowcaseReturnTime = 1f;

    /// <summary>Smoothing rate of following and tracking: the share closed per frame is the physics step times this.</summary>
    public float Speed = 5f;
    public bool ShowCase;
    public List<CamFly> posesCam = new();
    public Vector3 offset;
    public CamMode camMode = CamMode.FlyTo;
    public RoutineHandle ItFly;
    public bool _isInit;
    public Transform? player;
    public Transform? controlPoint;
    public Quaternion defaultRotate = Quaternion.Identity;
    public Vector3 defaultPosition;
    public Quaternion MiniGameRotate = Quaternion.Identity;
    public Vector3 MiniGametPosition;
    public Quaternion SceneRotate = Quaternion.Identity;
    public Vector3 ScenePosition;

    private Action? toFollow, toItemView;

    public void Init()
    {
        _isInit = true;
        camMode = CamMode.ShowPLayer;
        var character = GameC.Instance?.GameScene?.player;
        player = character != null && !character.IsDestroyed ? character.Transform : null;
        if (player == null) Log.Error("MoveCamera: the running game scene has no character; the rig will not follow.");
        var t = Transform;
        // The rig's placement at this moment becomes the follow distance, so Init must run while
        // the rig stands in its normal view. A rig at (0, 5, -8) and a character at (0, 0, 2) give
        // (0, 5, -10).
        offset = player != null ? t.Position - player.Position : Vector3.Zero;
        defaultRotate = t.Rotation;
    }

    public void FlyTo(Transform target)
    {
        // FlyBack leaves the mode unchanged until it lands, so a call during a flight back from an
        // item is ignored too.
        if (camMode == CamMode.FlyTo) return;
        if (target == null) { Log.Error("MoveCamera.FlyTo needs a target."); return; }
        camMode = CamMode.FlyTo;
        MiniGametPosition = target.Position;
        MiniGameRotate = target.Rotation;
        var t = Transform;
        t.TweenRotate(MiniGameRotate, FlyTime);
        t.TweenMove(MiniGametPosition, FlyTime);
    }

    public void FlyBack()
    {
        var t = Transform;
        // The destination is read once, and following makes up whatever the character walks
        // meanwhile. Without a character the sum is the rig's own position, so it only turns.
        var to = (player != null ? player.Position : t.Position - offset) + offset;
        t.TweenRotate(defaultRotate, FlyTime);
        t.TweenMove(to, FlyTime).OnComplete(toFollow ??= () => camMode = CamMode.ShowPLayer);
    }

    public void FlySellfy(Transform target)
    {
        if (camMode == CamMode.Sellfy) return;
        if (target == null) { Log.Error("MoveCamera.FlySellfy needs a target."); return; }
        camMode = CamMode.Sellfy;
        var t = Transform;
        t.TweenRotate(target.Rotation, SellfyTurnTime);
        t.TweenMove(target.Position, FlyTime);
    }

    public void FlySellfyBack()
    {
        var t = Transform;
        t.TweenRotate(MiniGameRotate, SellfyBackTurnTime);
        // The mode stays Sellfy until the move lands, so FlySellfy is refused during the return.
        t.TweenMove(MiniGametPosition, FlyTime).OnComplete(toItemView ??= () => camMode = CamMode.FlyTo);
    }

    public void FlyToScene(Transform target)
    {
        if (target == null) { Log.Error("MoveCamera.FlyToScene needs a target."); return; }
        controlPoint = target;
        camMode = CamMode.FlyToScene;
        SceneRotate = Transform.Rotation;
        ScenePosition = Transform.Position;
    }

    public void FlyOutScene()
    {
        MyDebug.LogGreen("Fly out scene");
        camMode = CamMode.FlyTo;
        // A cut, not a flight: the rig is at the item pose at once, and FlyTo mode keeps
        // OnLateUpdate from pulling it away.
        Transform.Rotation = MiniGameRotate;
        Transform.Position = MiniGametPosition;
    }

    protected override void OnLateUpdate()
    {
        // The handle check keeps a second routine from starting on each frame while ShowCase stays
        // set.
        if (ShowCase && !ItFly.IsRunning) ItFly = StartRoutine(Showcase());
        if (!_isInit || ShowCase) return;
        // The clamp prevents overshooting at a high Speed. With a 0.02 s step and Speed 5, k is
        // 0.1, so a gap of 10 shrinks to 9, then 8.1.
        float k = Math.Clamp(World.Time.FixedDeltaTime * Speed, 0f, 1f);
        var t = Transform;
        switch (camMode)
        {
            case CamMode.ShowPLayer:
                if (player == null || player.IsDestroyed) return;
                var target = player.Position + offset;
                t.Position += (target - t.Position) * k;
                break;
            case CamMode.FlyToScene:
                if (controlPoint == null || controlPoint.IsDestroyed) return;
                t.Position += (controlPoint.Position - t.Position) * k;
                t.Rotation = controlPoint.Rotation;
                break;
        }
    }

    private IEnumerator Showcase()
    {
        var t = Transform;
        for (int i = 0; i < posesCam.Count; i++)
        {
            var fly = posesCam[i];
            if (fly?.pos == null) continue;
            t.TweenRotate(fly.pos.Rotation, ShowcaseTurnTime);
            // The speed value is passed as the tween's duration, so a larger number means a slower
            // flight. The delay below runs from the same moment, not from arrival.
            t.TweenMove(fly.pos.Position, fly.speed);
            yield return Wait.Seconds(fly.delay);
        }
        // Only the rotation is tweened back; once ShowCase is cleared, following in ShowPLayer
        // mode brings the position home.
        t.TweenRotate(defaultRotate, ShowcaseReturnTime);
        ItFly = default;
        ShowCase = false;
    }
}
