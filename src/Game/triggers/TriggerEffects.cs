using Homecast.Engine;

namespace Zarvo.Triggers;

/// <summary>Plays particle effects, each with the emitters below it, in array order.</summary>
public class TriggerEffects : TriggerElement
{
    public ParticleEmitter?[] Effects = Array.Empty<ParticleEmitter?>();

    public override void Activate()
    {
        base.Activate();
        for (int i = 0; i < Effects.Length; i++)
        {
            var e = Effects[i];
            if (e != null && !e.IsDestroyed) e.Play();
        }
    }
}
