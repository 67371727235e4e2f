namespace Zarvo.Triggers;

/// <summary>Shows or hides the on-screen joystick; hiding also releases it so its reading returns to zero.</summary>
public class TriggerJoystickInputSwitch : TriggerElement
{
    public override void Activate()
    {
        base.Activate();
        var joystick = InputController.Instance?.Joystick;
        if (joystick == null || joystick.IsDestroyed) return;
        var go = joystick.GameObject;
        bool wasActive = go.ActiveSelf;
        go.SetActive(!wasActive);
        if (wasActive) joystick.Release();
    }
}
