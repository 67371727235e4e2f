using Homecast.Engine;

/// <summary>A hint animated by an animation controller: its boolean "Play" is on while the hint is shown.</summary>
public class Tutorial_Animated : TutorialItem
{
    public const string PlayParameter = "Play";

    public Animator? Animator;

    protected override void ShowInternal()
    {
        base.ShowInternal();
        if (Animator != null && !Animator.IsDestroyed) Animator.SetBool(PlayParameter, true);
    }

    protected override void HideInternal()
    {
        if (Animator != null && !Animator.IsDestroyed) Animator.SetBool(PlayParameter, false);
        base.HideInternal();
    }
}
