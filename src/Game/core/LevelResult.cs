/// <summary>How a level ended.</summary>
public enum LevelResult
{
    Win = 0,
    Lose = 1,
    Restart = 2,
}

/// <summary>How stored level numbers beyond the last scene map to scenes.</summary>
public enum LevelsRotationMode
{
    Ring = 0,
    Random = 1,
    ExcludeRing = 2,
}
