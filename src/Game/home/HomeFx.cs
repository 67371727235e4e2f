using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The home's particle effects by kind, played through the level's <see cref="EffectsManager"/>: each copy
/// retires itself when its particles are gone, and the next play of the kind uses it again.
/// </summary>
public static class HomeFx
{
    /// <summary>The burst that flies out of an item when it is upgraded.</summary>
    public const EffectType Upgrade = EffectType.one;
    /// <summary>The confetti of a bought buy zone (three colours, one entry each).</summary>
    public const EffectType Confetti = EffectType.two;
    /// <summary>The coin burst of a purchase: food from the fridge or a game on the console.</summary>
    public const EffectType Purchase = EffectType.three;
    /// <summary>A soft puff rising with the "z" letters over the sleeping character.</summary>
    public const EffectType SleepPuff = EffectType.four;

    /// <summary>The running level's effects manager, none outside a level.</summary>
    public static EffectsManager? Manager
    {
        get
        {
            var m = GameC.Instance?.GameScene?.effectsManager;
            return m != null && !m.IsDestroyed ? m : null;
        }
    }

    /// <summary>Plays the effects of the kind at a world point, under the manager's own object; nothing without a level.</summary>
    public static void Play(EffectType kind, Vector3 at)
    {
        var m = Manager;
        if (m == null || !m.GameObject.ActiveInHierarchy) return;
        m.Play(kind, at, m.Transform);
    }
}
