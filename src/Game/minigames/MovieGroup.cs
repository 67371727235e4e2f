using System.Collections;
using System.Globalization;
using Homecast.Engine;
using Zarvo.AppmetricaHelper;

/// <summary>The cut scenes a movie button draws its movie from.</summary>
public sealed class MovieGroup
{
    public int[] id = Array.Empty<int>();

    public MovieGroup() { }
    public MovieGroup(int[] ids) { id = ids ?? Array.Empty<int>(); }
}
