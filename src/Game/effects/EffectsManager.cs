using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Plays particle effects by kind: every entry of <see cref="Effects"/> of the asked kind is copied to the
/// given point, unturned, under the given parent, and deactivates itself when it has finished
/// (<see cref="ParticleSettings"/>). A finished copy is used again by the next play of the same entry under
/// the same parent, so playing an effect over and over does not pile up objects.
/// </summary>
public class EffectsManager : Component
{
    public Effect[] Effects = Array.Empty<Effect>();

    // copies made by this manager, one list per entry of Effects
    private List<ParticleEmitter>?[] copies = Array.Empty<List<ParticleEmitter>?>();

    /// <summary>Plays every entry of the kind at <paramref name="pos"/>; a kind without entries plays nothing.</summary>
    public void Play(EffectType effect, Vector3 pos, Transform? parent)
    {
        if (copies.Length != Effects.Length) Array.Resize(ref copies, Effects.Length);
        for (int i = 0; i < Effects.Length; i++)
        {
            var entry = Effects[i];
            if (entry == null || entry.effectType != effect) continue;
            var template = entry.particleSystem;
            if (template == null || template.IsDestroyed) continue;
            Spawn(i, template, pos, parent);
        }
    }

    /// <summary>How many copies this manager holds (playing or finished and waiting for reuse).</summary>
    public int CopyCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < copies.Length; i++)
            {
                var list = copies[i];
                if (list == null) continue;
                for (int j = 0; j < list.Count; j++) if (!list[j].IsDestroyed) n++;
            }
            return n;
        }
    }

    private void Spawn(int index, ParticleEmitter template, Vector3 pos, Transform? parent)
    {
        var list = copies[index] ??= new List<ParticleEmitter>(2);
        for (int j = list.Count - 1; j >= 0; j--)
        {
            var old = list[j];
            if (old.IsDestroyed) { list.RemoveAt(j); continue; }
            var go = old.GameObject;
            if (go.ActiveSelf || go.Transform.Parent != parent) continue;
            go.Transform.SetPositionAndRotation(pos, Quaternion.Identity);
            go.SetActive(true);
            return;
        }
        var emitter = Templates.Instantiate(template, parent);
        var copy = emitter.GameObject;
        copy.Transform.SetPositionAndRotation(pos, Quaternion.Identity);
        var settings = copy.GetComponent<ParticleSettings>() ?? copy.AddComponent<ParticleSettings>();
        settings.OnlyDeactivate = true;
        list.Add(emitter);
        // a template kept switched off gives copies that are switched off too
        if (!copy.ActiveSelf) copy.SetActive(true);
    }

    protected override void OnCopied(Component original) => copies = Array.Empty<List<ParticleEmitter>?>();
}
