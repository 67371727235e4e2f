using System.Numerics;

namespace Homecast.Engine;

/// <summary>One part of a mesh merge: a mesh, the matrix that places it, and an optional colour it is tinted with.</summary>
public struct CombineInstance
{
    public MeshData? Mesh;
    public Matrix4x4 Transform;
    /// <summary>Multiplies the mesh's vertex colours; none keeps them as they are.</summary>
    public Color? Tint;

    public CombineInstance(MeshData? mesh, Matrix4x4 transform, Color? tint = null)
    {
        Mesh = mesh;
        Transform = transform;
        Tint = tint;
    }
}
