using System.Numerics;
using Homecast.Engine;

/// <summary>Keeps a set of images in the colour of one source image (the pieces of a frame drawn as separate bars).</summary>
public sealed class TintFollower : Component
{
    public Image? source;
    public List<Image> targets = new();

    protected override void OnLateUpdate()
    {
        var s = source;
        if (s == null || s.IsDestroyed) return;
        var c = s.Color;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t != null && !t.IsDestroyed) t.Color = c;
        }
    }
}
