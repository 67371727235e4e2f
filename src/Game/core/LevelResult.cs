/// <summary>How a level ended.</summary>
public enum LevelResult
{
    Win = 0,
    Lose = 1,
    Restart = 2,
}
