using System.Numerics;

namespace Homecast.Engine;

/// <summary>A screen rectangle whose size and anchored position can be tweened.</summary>
public interface IRectTweenable
{
    Vector2 SizeDelta { get; set; }
    Vector2 AnchoredPosition { get; set; }
    Component Owner { get; }
}
