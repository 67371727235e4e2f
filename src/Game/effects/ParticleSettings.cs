using System.Collections;
using Homecast.Engine;

/// <summary>
/// Retires a particle effect once it has finished: every 0.5 s after its object is enabled it checks the
/// particle effects on the object and below it; when none is alive any more, the object is deactivated
/// (<see cref="OnlyDeactivate"/>, so it can play again) or destroyed.
/// </summary>
public class ParticleSettings : Component
{
    /// <summary>Seconds between two checks.</summary>
    public const float CheckInterval = 0.5f;

    public bool OnlyDeactivate;

    protected override void OnEnable() => StartRoutine(Check());

    private IEnumerator Check()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckInterval);
            if (AnyAlive(Transform)) continue;
            if (OnlyDeactivate) GameObject.SetActive(false);
            else GameObject.Destroy();
            yield break;
        }
    }

    /// <summary>True while an emitter on the object or below it emits or has live particles; an object without emitters has finished.</summary>
    private static bool AnyAlive(Transform t)
    {
        var comps = t.GameObject.Components;
        bool hasEmitter = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ParticleEmitter e || e.IsDestroyed) continue;
            hasEmitter = true;
            // an emitter's own answer covers everything below it
            if (e.IsAlive) return true;
        }
        if (hasEmitter) return false;
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++)
            if (AnyAlive(ch[i])) return true;
        return false;
    }
}
