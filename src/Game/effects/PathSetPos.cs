using System.Numerics;
using Homecast.Engine;

/// <summary>Scene data for tools that place an object along a curved path: which path, how far along it, and an offset from it.</summary>
public class PathSetPos : Component
{
    public CatmullRomPath? path;
    public float Distance;
    public Vector3 Offset = Vector3.Zero;
}
