namespace Homecast.Engine;

/// <summary>Holds the mesh of its object; a <see cref="MeshRenderer"/> on the same object draws it.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, in the object's local space; several filters may share one.</summary>
    public MeshData? SharedMesh;
}
