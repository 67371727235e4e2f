using Homecast.Engine;

namespace Zarvo.Triggers;

/// <summary>
/// Plays, stops and hides a set of particle effects on request of scene and animation events
/// (nothing in the game's code calls it).
/// </summary>
public class EventPlayEffects : GameElement
{
    public ParticleEmitter?[] Effects = Array.Empty<ParticleEmitter?>();

    /// <summary>Shows each effect's object, then plays it with the emitters below it.</summary>
    public void PlayEffects()
    {
        for (int i = 0; i < Effects.Length; i++)
        {
            var e = Effects[i];
            if (e == null || e.IsDestroyed) continue;
            e.GameObject.SetActive(true);
            e.Play();
        }
    }

    /// <summary>Stops emitting; particles already out live out their lifetime.</summary>
    public void StopEffects()
    {
        for (int i = 0; i < Effects.Length; i++)
        {
            var e = Effects[i];
            if (e != null && !e.IsDestroyed) e.Stop();
        }
    }

    /// <summary>Hides each effect's object (its particles go with it).</summary>
    public void HideEffects()
    {
        for (int i = 0; i < Effects.Length; i++)
        {
            var e = Effects[i];
            if (e != null && !e.IsDestroyed) e.GameObject.SetActive(false);
        }
    }
}
