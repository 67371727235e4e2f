using Zarvo.UI;

/// <summary>
/// A small hint form (a hand, a circle, a typed line). <see cref="Play"/> shows it; the animated variants run
/// their animation whenever the form is shown, so a hint shown with the plain form operations (the idle hint)
/// animates as well. An animation ends when the form is hidden.
/// </summary>
public class TutorialItem : UIForm
{
    public virtual void Play() => Show();
}
