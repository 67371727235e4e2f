using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The view through the blogger's eyes. Switched on (the F key or the settings' view button) it hands walking
/// to the character's <see cref="FirstPersonPlayer"/> (the joystick's vertical axis, or W and S, walks along
/// the facing; its horizontal axis, or A and D, turns) and moves the camera to the eyes. Whenever the character
/// may not walk (an item holds it, a menu or the PC screen is open) or the camera rig flies or follows a
/// scene, the rig has the camera as in the usual view; when the character is free again the eyes take it
/// back. The switch itself is refused while that is so, so it never cuts into an item's flight.
/// </summary>
public sealed class FirstPersonView : Component
{
    public const Key SwitchKey = Key.F;

    /// <summary>The running level's view, none outside a level.</summary>
    public static FirstPersonView? Current { get; private set; }

    public Player? player;
    public FirstPersonPlayer? body;
    public MoveCamera? rig;
    public Camera? cam;
    /// <summary>Where the camera sits in the first-person view: in front of the face, looking where the character faces.</summary>
    public Transform? eyes;
    /// <summary>Field of view through the eyes, wider than the rig's.</summary>
    public float FieldOfView = 62f;
    /// <summary>Seconds the camera takes to glide from where the rig left it into the eyes; from then on it sits there.</summary>
    public float BlendTime = 0.35f;

    private bool on, holdsCamera, shown, lastShown, lastAllowed;
    private float rigFieldOfView;
    private float blend;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;

    /// <summary>The view through the eyes is switched on.</summary>
    public bool IsOn => on;
    /// <summary>The eyes hold the camera now (switched on and the character free).</summary>
    public bool HoldsCamera => holdsCamera;

    /// <summary>Raised with the new state after every switch.</summary>
    public event Action<bool>? OnSwitch;

    public void Init()
    {
        Current = this;
        if (cam != null) rigFieldOfView = cam.FieldOfView;
        var b = body;
        if (b == null || player == null) return;
        b.characterController = player.character;
        b.Head = eyes;
        b.MoveSpeed = player.Speed;
        b.GravitySpeed = player.Gravity;
        b.Init();
        b.Enabled = false;
        player.firstPerson = b;
        ShowState();
    }

    /// <summary>The character is free to walk and the rig follows it: switching now cuts into nothing.</summary>
    public bool CanSwitch
    {
        get
        {
            if (body == null || !body.isInited || player == null || player.IsDestroyed) return false;
            var input = InputController.Instance;
            // not while the character choice waits: the player has not picked the blogger yet
            var choice = GameC.Instance?.GameScene?.uIController?.choiceSex;
            if (choice != null && choice.isShow) return false;
            return player.MayWalk && RigFollows && (input == null || input.Interactable);
        }
    }

    private bool RigFollows => rig != null && !rig.IsDestroyed && rig.camMode == CamMode.ShowPLayer && !rig.ShowCase;

    /// <summary>Switches the view over when <see cref="CanSwitch"/>; returns whether it did.</summary>
    public bool Toggle()
    {
        if (!CanSwitch) return false;
        SetOn(!on);
        return true;
    }

    private void SetOn(bool value)
    {
        if (on == value) return;
        on = value;
        if (!on)
        {
            if (body != null) body.Enabled = false;
            GiveBackCamera(flyBack: true);
        }
        ShowState();
        OnSwitch?.Invoke(on);
    }

    protected override void OnUpdate()
    {
        if (World.Input.GetKeyDown(SwitchKey)) Toggle();
        // the first-person body walks only while the character is free; the items pose it otherwise
        bool walks = on && player != null && player.MayWalk;
        if (body != null && body.Enabled != walks) body.Enabled = walks;
        ShowState();
    }

    protected override void OnLateUpdate()
    {
        if (!on || cam == null || eyes == null) return;
        bool take = player != null && player.MayWalk && RigFollows;
        if (take != holdsCamera)
        {
            if (take)
            {
                holdsCamera = true;
                if (rig != null) rig.Enabled = false;
                blend = 0f;
                fromPosition = cam.Transform.Position;
                fromRotation = cam.Transform.Rotation;
            }
            else GiveBackCamera(flyBack: false);
        }
        if (!holdsCamera) return;
        var t = cam.Transform;
        if (blend >= 1f)
        {
            t.SetPositionAndRotation(eyes.Position, eyes.Rotation);
            return;
        }
        // glide from the rig's pose into the moving eyes, easing in and out
        blend = BlendTime > 0f ? MathF.Min(1f, blend + Time.DeltaTime / BlendTime) : 1f;
        float k = blend * blend * (3f - 2f * blend);
        t.SetPositionAndRotation(Vector3.Lerp(fromPosition, eyes.Position, k), Quaternion.Slerp(fromRotation, eyes.Rotation, k));
        cam.FieldOfView = rigFieldOfView + (FieldOfView - rigFieldOfView) * k;
    }

    /// <summary>The rig takes the camera back at its own field of view; leaving the view flies it back behind the character.</summary>
    private void GiveBackCamera(bool flyBack)
    {
        if (!holdsCamera) return;
        holdsCamera = false;
        if (cam != null) cam.FieldOfView = rigFieldOfView;
        if (rig == null || rig.IsDestroyed) return;
        rig.Enabled = true;
        if (flyBack) rig.FlyBack();
    }

    /// <summary>Keeps the settings' view button in step: its icon shows the view it switches to, and it is off while switching is refused.</summary>
    private void ShowState()
    {
        bool allowed = CanSwitch;
        if (shown && allowed == lastAllowed && on == lastShown) return;
        shown = true;
        lastAllowed = allowed;
        lastShown = on;
        MenuUI.Instance?.settingsUI?.ShowView(on, allowed);
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
