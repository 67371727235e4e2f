using System.Numerics;

/// <summary>Where a body is: world position and rotation.</summary>
[Serializable]
public class BodyPosition
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
}
