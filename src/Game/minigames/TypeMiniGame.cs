using Homecast.Engine;

/// <summary>Names a mini-game; also the index into the cycle's score array.</summary>
public enum TypeMiniGame
{
    Like = 0,
    Cut = 1,
    UpLoad = 2,
    Record = 3,
}
