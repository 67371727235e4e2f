using Homecast.Engine;

/// <summary>Plays an animation controller's "Play" trigger, for trying animations out from scene and animation events.</summary>
public class AnimationTester_Animator : Component
{
    public Animator? animator;

    /// <summary>Takes the animation controller of its own object when none is set.</summary>
    public void Init()
    {
        if (animator == null || animator.IsDestroyed) animator = GetComponent<Animator>();
    }

    public void Play()
    {
        if (animator == null || animator.IsDestroyed) Init();
        animator?.SetTrigger("Play");
    }
}
