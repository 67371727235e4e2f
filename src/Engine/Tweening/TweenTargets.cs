using System.Numerics;

namespace Homecast.Engine;

/// <summary>Something with an alpha the tween runner can fade (images, texts, canvas groups).</summary>
public interface IAlphaTweenable
{
    float Alpha { get; set; }
    /// <summary>The component whose destruction ends the tween.</summary>
    Component Owner { get; }
}

/// <summary>Something with a fill amount 0..1 (images).</summary>
public interface IFillTweenable
{
    float FillAmount { get; set; }
    Component Owner { get; }
}

/// <summary>A screen rectangle whose size and anchored position can be tweened.</summary>
public interface IRectTweenable
{
    Vector2 SizeDelta { get; set; }
    Vector2 AnchoredPosition { get; set; }
    Component Owner { get; }
}
