using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>Copies of one template kept for reuse: a copy is shown while in use and hidden when returned.</summary>
public sealed class IconPool
{
    private readonly Component template;
    private readonly Stack<PooledIcon> free = new();
    private readonly List<PooledIcon> live = new();

    public IconPool(Component template) { this.template = template; }

    /// <summary>Copies now shown; a copy destroyed with its parent no longer counts.</summary>
    public int InUse
    {
        get
        {
            for (int i = live.Count - 1; i >= 0; i--) if (live[i].GameObject.IsDestroyed) live.RemoveAt(i);
            return live.Count;
        }
    }

    public PooledIcon Rent(Transform parent)
    {
        PooledIcon? icon = null;
        while (free.Count > 0)
        {
            var f = free.Pop();
            if (!f.GameObject.IsDestroyed) { icon = f; break; }
        }
        if (icon == null) icon = new PooledIcon(Templates.Instantiate(template.GameObject, parent), this);
        else if (icon.GameObject.Transform.Parent != parent) icon.GameObject.Transform.SetParent(parent, false);
        icon.GameObject.Transform.SetAsLastSibling();
        icon.GameObject.SetActive(true);
        live.Add(icon);
        return icon;
    }

    public void Return(PooledIcon icon)
    {
        // an icon that is not in use (already handed back) is left alone
        if (!live.Remove(icon)) return;
        if (icon.GameObject.IsDestroyed) return;
        icon.GameObject.Transform.KillTweens();
        icon.Image?.KillTweens();
        icon.GameObject.SetActive(false);
        free.Push(icon);
    }

    /// <summary>Hands back every icon in use, newest first.</summary>
    public void ReturnAll()
    {
        for (int i = live.Count - 1; i >= 0; i--) Return(live[i]);
    }
}
