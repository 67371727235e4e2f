using Homecast.Engine;

/// <summary>A page that also switches an extra hint object on or off when it activates.</summary>
public class TutorialIntroPage : TutorialPage
{
    public bool ShowHint = true;
    public GameObject? Hint;

    public override void ActivatePage()
    {
        if (IsActive) return;
        if (Hint != null && !Hint.IsDestroyed) Hint.SetActive(ShowHint);
        base.ActivatePage();
    }
}
