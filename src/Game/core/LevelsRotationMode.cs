/// <summary>How stored level numbers beyond the last scene map to scenes.</summary>
public enum LevelsRotationMode
{
    Ring = 0,
    Random = 1,
    ExcludeRing = 2,
}
