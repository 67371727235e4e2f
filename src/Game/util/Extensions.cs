using System.Globalization;
using System.Text;
using Homecast.Engine;

/// <summary>Small helpers on scene objects, colours and lists.</summary>
public static class Extensions
{
    /// <summary>The screen-rectangle transform of the component's object, or null when the object has a plain transform.</summary>
    public static RectTransform? GetRectTransform(this Component component)
    {
        if (component == null || !component.IsAttached) return null;
        return component.Transform as RectTransform;
    }

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color WithAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>Deactivates the component's object.</summary>
    public static void SetInactive(this Component component)
    {
        if (component == null || !component.IsAttached) return;
        component.GameObject.SetActive(false);
    }

    /// <summary>Deactivates the object.</summary>
    public static void SetInactive(this GameObject gameObject)
    {
        gameObject?.SetActive(false);
    }

    /// <summary>"[ " + the entries joined by ", " + " ]"; an empty list gives "[  ]".</summary>
    public static string Print<T>(this IEnumerable<T> list)
    {
        var sb = new StringBuilder("[ ");
        bool first = true;
        if (list != null)
        {
            foreach (var item in list)
            {
                if (!first) sb.Append(", ");
                first = false;
                sb.Append(item is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : item?.ToString());
            }
        }
        sb.Append(" ]");
        return sb.ToString();
    }
}
