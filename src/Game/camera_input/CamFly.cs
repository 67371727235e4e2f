using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>A waypoint of the showcase flight.</summary>
public sealed class CamFly
{
    public Transform? pos;
    /// <summary>Seconds the move to <see cref="pos"/> takes.</summary>
    public float speed;
    /// <summary>Seconds to wait after starting this waypoint before starting the next.</summary>
    public float delay;
}
