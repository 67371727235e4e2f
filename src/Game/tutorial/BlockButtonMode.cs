/// <summary>How <see cref="TutorialBlockButtons"/> switches its buttons.</summary>
public enum BlockButtonMode
{
    /// <summary>Switch the buttons' objects on or off.</summary>
    Visible = 0,
    /// <summary>Switch whether the buttons react.</summary>
    Interactable = 1,
}
