namespace Zarvo.Triggers;

/// <summary>Shows or hides its own object: it starts as <see cref="StartValue"/> and every activation flips it.</summary>
public class TriggerGameObjectActive : TriggerElement
{
    /// <summary>Whether the object is shown once the element is initialised.</summary>
    public bool StartValue;

    public override void Init()
    {
        base.Init();
        Visible = StartValue;
    }

    public override void Activate()
    {
        base.Activate();
        Visible = !Visible;
    }
}
