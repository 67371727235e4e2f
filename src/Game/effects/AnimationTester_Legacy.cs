using Homecast.Engine;

/// <summary>Plays a clip player's default clip, for trying animations out from scene and animation events.</summary>
public class AnimationTester_Legacy : Component
{
    public AnimationPlayer? anim;

    /// <summary>Takes the clip player of its own object when none is set.</summary>
    public void Init()
    {
        if (anim == null || anim.IsDestroyed) anim = GetComponent<AnimationPlayer>();
    }

    public void Play()
    {
        if (anim == null || anim.IsDestroyed) Init();
        anim?.Play();
    }
}
