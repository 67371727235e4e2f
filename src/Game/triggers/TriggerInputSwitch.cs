namespace Zarvo.Triggers;

/// <summary>
/// Toggles the game's input through the global input lock: while input is usable an activation takes one
/// lock, otherwise it gives one back. Locks it took and still holds are given back when the element goes away
/// (a level unloaded mid-tutorial), so it can never leave the next level locked.
/// </summary>
public class TriggerInputSwitch : TriggerElement
{
    private int heldLocks;

    /// <summary>Locks taken by this switch and not yet given back.</summary>
    public int HeldLocks => heldLocks;

    public override void Activate()
    {
        base.Activate();
        var game = GameC.Instance;
        var input = InputController.Instance;
        if (game == null || input == null) return;
        bool usable = input.Interactable;
        game.GameInput(!usable);
        if (usable) heldLocks++;
        else if (heldLocks > 0) heldLocks--;
    }

    protected override void OnDestroy()
    {
        var game = GameC.Instance;
        if (game != null && !game.IsDestroyed)
            for (; heldLocks > 0; heldLocks--) game.GameInput(true);
        heldLocks = 0;
        base.OnDestroy();
    }
}
