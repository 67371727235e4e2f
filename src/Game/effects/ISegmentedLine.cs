using System.Numerics;

/// <summary>A line made of straight segments between indexed points.</summary>
public interface ISegmentedLine
{
    Vector3 GetSegmentPoint(int index);
    int GetCount();
}
