using Homecast.Engine;

/// <summary>The like mini-game.</summary>
public sealed class LikeGame : MiniGame
{
}

/// <summary>The cut mini-game.</summary>
public sealed class CutGame : MiniGame
{
}

/// <summary>The upload mini-game.</summary>
public sealed class UpLoadGame : MiniGame
{
}

/// <summary>The record mini-game.</summary>
public sealed class RecordVideo : MiniGame
{
}
