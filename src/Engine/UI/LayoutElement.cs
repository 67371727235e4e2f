using System.Numerics;
using System.Runtime.CompilerServices;

namespace Homecast.Engine;

/// <summary>Size wishes of one rectangle for its layout group (values below 0 leave the computed value).</summary>
public sealed class LayoutElement : Component
{
    private float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    private bool ignoreLayout;
    internal int version;

    public float MinWidth { get => minWidth; set { minWidth = value; version++; } }
    public float MinHeight { get => minHeight; set { minHeight = value; version++; } }
    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; version++; } }
    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; version++; } }
    public float FlexibleWidth { get => flexibleWidth; set { flexibleWidth = value; version++; } }
    public float FlexibleHeight { get => flexibleHeight; set { flexibleHeight = value; version++; } }
    /// <summary>The parent's layout group skips this rectangle.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; version++; } }
}
