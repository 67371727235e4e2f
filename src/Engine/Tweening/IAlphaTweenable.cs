using System.Numerics;

namespace Homecast.Engine;

/// <summary>Something with an alpha the tween runner can fade (images, texts, canvas groups).</summary>
public interface IAlphaTweenable
{
    float Alpha { get; set; }
    /// <summary>The component whose destruction ends the tween.</summary>
    Component Owner { get; }
}
