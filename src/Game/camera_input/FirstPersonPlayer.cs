using Homecast.Engine;

/// <summary>
/// A first-person body: each physics step after <see cref="Init"/>, the current movement state turns it,
/// walks it and lets it fall (see <see cref="FPSMoveState"/>). The joystick is the input controller's; the
/// head is there for the view and does not take part in the movement.
/// </summary>
public class FirstPersonPlayer : GameElement
{
    /// <summary>Units per second at full joystick deflection.</summary>
    public float MoveSpeed = 1f;
    /// <summary>Degrees per physics step at full joystick deflection.</summary>
    public float ViewSpeed = 1f;
    /// <summary>Constant falling speed in units per second.</summary>
    public float GravitySpeed = 1f;
    public CharacterController? characterController;
    public Transform? Head;
    public Joystick? Joystick;
    public LocalState<FPSBaseState>? PlayerState;

    public override void Init()
    {
        base.Init();
        Joystick = InputController.Instance?.Joystick;
        if (Joystick == null) Log.Error("Set Joystick in ImputController");
        PlayerState = new LocalState<FPSBaseState>(new Dictionary<string, object> { [FPSBaseState.PlayerLinkKey] = this });
        PlayerState.Start<FPSMoveState>();
    }

    protected override void OnFixedUpdate()
    {
        if (!isInited || PlayerState == null) return;
        var movable = PlayerState.GetInterface<IFPSMovable>();
        if (movable == null) return;
        movable.Rotate();
        movable.Move();
        movable.Fall();
    }

    protected override void OnCopied(Component original) => PlayerState = null;
}
