using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the level's effects manager and the particle effects it copies (see <see cref="HomeFx"/>): the
/// templates are switched-off children of the manager, and the copies it makes live beside them.
/// </summary>
public static class HomeEffectsBuilder
{
    public static EffectsManager Build(Transform root)
    {
        var go = new GameObject("Effects", root);
        var manager = go.AddComponent<EffectsManager>();
        var templates = new GameObject("Templates", go.Transform).Transform;
        var list = new List<Effect>();

        // upgrade: a gold fountain out of the item
        var upgrade = Emitter(templates, "UpgradeBurst", new Color(1f, 0.90f, 0.45f, 1f), new Color(1f, 1f, 1f, 0f));
        upgrade.BurstCount = 24;
        upgrade.Duration = 0.6f;
        upgrade.Lifetime = 1.1f;
        upgrade.Speed = 2.6f;
        upgrade.Spread = 70f;
        upgrade.Gravity = 2.5f;
        upgrade.StartSize = 0.12f;
        upgrade.EndSize = 0.02f;
        list.Add(new Effect { particleSystem = upgrade, effectType = HomeFx.Upgrade });

        // buy zone: confetti in three colours, thrown up and raining down
        Color[] confetti = { new(1f, 0.45f, 0.62f, 1f), new(0.35f, 0.85f, 0.70f, 1f), new(1f, 0.82f, 0.30f, 1f) };
        for (int i = 0; i < confetti.Length; i++)
        {
            var c = Emitter(templates, "Confetti" + i, confetti[i], confetti[i].WithAlpha(0f));
            c.BurstCount = 22;
            c.Duration = 0.2f;
            c.Lifetime = 1.5f;
            c.Variance = 0.35f;
            c.Speed = 4.2f;
            c.Spread = 38f;
            c.Radius = 0.25f;
            c.Gravity = 5.5f;
            c.StartSize = 0.1f;
            c.EndSize = 0.07f;
            list.Add(new Effect { particleSystem = c, effectType = HomeFx.Confetti });
        }

        // purchase: a round splash of coin gold
        var purchase = Emitter(templates, "PurchaseBurst", new Color(1f, 0.80f, 0.22f, 1f), new Color(1f, 0.96f, 0.70f, 0f));
        purchase.BurstCount = 20;
        purchase.Duration = 0.3f;
        purchase.Lifetime = 0.8f;
        purchase.Speed = 1.9f;
        purchase.Spread = 180f;
        purchase.Gravity = 1.2f;
        purchase.StartSize = 0.11f;
        purchase.EndSize = 0.03f;
        list.Add(new Effect { particleSystem = purchase, effectType = HomeFx.Purchase });

        // sleep: a few pale puffs that drift up and swell as they fade
        var puff = Emitter(templates, "SleepPuff", new Color(0.72f, 0.82f, 1f, 0.75f), new Color(0.85f, 0.90f, 1f, 0f));
        puff.BurstCount = 3;
        puff.Duration = 0.2f;
        puff.Lifetime = 1.6f;
        puff.Speed = 0.35f;
        puff.Spread = 25f;
        puff.Radius = 0.06f;
        puff.Gravity = -0.25f;
        puff.StartSize = 0.08f;
        puff.EndSize = 0.22f;
        list.Add(new Effect { particleSystem = puff, effectType = HomeFx.SleepPuff });

        manager.Effects = list.ToArray();
        return manager;
    }

    /// <summary>A one-shot emitter template on a switched-off child: it plays when a copy of it is switched on.</summary>
    private static ParticleEmitter Emitter(Transform parent, string name, Color start, Color end)
    {
        var go = new GameObject(name, parent);
        var e = go.AddComponent<ParticleEmitter>();
        e.StartColor = start;
        e.EndColor = end;
        e.Loop = false;
        e.PlayOnEnable = true;
        go.SetActive(false);
        return e;
    }
}
