using System.Numerics;

namespace Homecast.Engine;

/// <summary>Something with a fill amount 0..1 (images).</summary>
public interface IFillTweenable
{
    float FillAmount { get; set; }
    Component Owner { get; }
}
