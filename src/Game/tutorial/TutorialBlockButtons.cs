using Homecast.Engine;
using Zarvo.Triggers;

/// <summary>Switches a set of buttons for the tutorial: shows or hides them, or makes them react or not.</summary>
public class TutorialBlockButtons : TriggerElement
{
    public BlockButtonMode BlockButtonMode;
    /// <summary>The state to set: shown or reacting when true.</summary>
    public bool Value;
    public Button?[] Buttons = Array.Empty<Button?>();

    public override void Activate()
    {
        base.Activate();
        for (int i = 0; i < Buttons.Length; i++)
        {
            var b = Buttons[i];
            if (b == null || b.IsDestroyed) continue;
            if (BlockButtonMode == BlockButtonMode.Interactable) b.Interactable = Value;
            else b.GameObject.SetActive(Value);
        }
    }
}
