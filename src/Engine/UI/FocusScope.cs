namespace Homecast.Engine;

/// <summary>
/// Marks a panel for the keyboard and gamepad focus: while the panel is open (its object active and this
/// component enabled), the focus moves among the panel's own controls only, and the topmost open panel wins.
/// Controls under no open panel form the screen's base level, reached with Tab when no panel is open.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The panel's main action, pressed by Enter or the gamepad's south button while nothing has the focus.
    /// Without one, that press shows the focus on the panel's first control instead.</summary>
    public Selectable? Primary;

    protected override void OnEnable() => UiSystem.Of(World).Focus.AddScope(this);
    protected override void OnDisable() => UiSystem.Of(World).Focus.RemoveScope(this);

    /// <summary>The scope on <paramref name="go"/>, added when it has none.</summary>
    public static FocusScope Ensure(GameObject go) => go.GetComponent<FocusScope>() ?? go.AddComponent<FocusScope>();
}
