/*
 * Holds opaque colours as shared read-only values; builders such as the PC desk's import them by
 * static using, so changing one here recolours the parts of each builder that reads it.
 */
using Homecast.Engine;

/// <summary>The colours the home's furniture, items and character share.</summary>
public static class HomePalette
{
    public static readonly Color Ink = new(0.15f, 0.16f, 0.22f, 1f);
    public static readonly Color Wood = new(0.70f, 0.50f, 0.33f, 1f);
    public static readonly Color WoodDark = new(0.50f, 0.34f, 0.22f, 1f);
    public static readonly Color Leaf = new(0.38f, 0.70f, 0.40f, 1f);
    public static readonly Color Metal = new(0.62f, 0.65f, 0.70f, 1f);
    public static readonly Color Plastic = new(0.22f, 0.23f, 0.27f, 1f);
    public static readonly Color Chrome = new(0.82f, 0.84f, 0.88f, 1f);
}
