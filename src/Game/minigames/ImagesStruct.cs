using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>The frame pictures of one video of the cut game.</summary>
public sealed class ImagesStruct
{
    public List<Image> images = new();
}
