using Homecast.Engine;

/// <summary>One effect an <see cref="EffectsManager"/> can play: the particle effect to copy and its kind.</summary>
[Serializable]
public class Effect
{
    public ParticleEmitter? particleSystem;
    public EffectType effectType;
}
