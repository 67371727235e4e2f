using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The first-person walk: the joystick's vertical axis walks along the facing direction at
/// <see cref="FirstPersonPlayer.MoveSpeed"/>, its horizontal axis turns by <see cref="FirstPersonPlayer.ViewSpeed"/>
/// degrees per physics step, and off the ground the player falls at <see cref="FirstPersonPlayer.GravitySpeed"/>.
/// Without a joystick the player stands still but still falls.
/// </summary>
public class FPSMoveState : FPSBaseState, IFPSMovable
{
    public override void OnStart() { }

    public override void OnEnd() { }

    public void Move()
    {
        var p = Player;
        var cc = p?.characterController;
        if (p == null || cc == null || !cc.IsActiveAndEnabled) return;
        float vertical = p.Joystick != null && !p.Joystick.IsDestroyed ? p.Joystick.Vertical : 0f;
        cc.Move(p.Transform.Forward * (vertical * p.MoveSpeed * Time.FixedDeltaTime));
    }

    public void Rotate()
    {
        var p = Player;
        if (p == null || p.Joystick == null || p.Joystick.IsDestroyed) return;
        float degrees = p.Joystick.Horizontal * p.ViewSpeed;
        if (degrees == 0f) return;
        var t = p.Transform;
        t.LocalRotation = t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
    }

    public void Fall()
    {
        var p = Player;
        var cc = p?.characterController;
        if (p == null || cc == null || !cc.IsActiveAndEnabled || cc.IsGrounded) return;
        cc.Move(new Vector3(0f, -1f, 0f) * (p.GravitySpeed * Time.FixedDeltaTime));
    }
}
